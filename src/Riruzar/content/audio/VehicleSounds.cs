/*
 * Equips a vehicle with engine, tyre-friction and collision audio components, all handed the same
 * controller. The first two get looping sources on child objects of the root, while the knocks are
 * given only sound identifiers.
 */
using brix;
using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;

/// <summary>A vehicle's running sounds: the engine note, the tyre crunch and the knocks of impacts and landings.</summary>
internal static class VehicleSounds
{
    /// <summary>
    /// Synthesised on the first Attach and kept, so later vehicles share these clips instead of
    /// rendering them again.
    /// </summary>
    static AudioClip? engine, gravel;

    public static void Attach(SceneObject root, CarController controller)
    {
        var engineAudio = root.AddComponent<EngineAudio>();
        engineAudio.Vehicle = controller;
        engineAudio.EngineSource = LoopSource(root, "EngineSound", engine ??= RoverSounds.Engine());

        var friction = root.AddComponent<FrictionAudio>();
        friction.Vehicle = controller;
        friction.FrictionSource = LoopSource(root, "FrictionSound", gravel ??= RoverSounds.Gravel());

        var knocks = root.AddComponent<CollisionAudio>();
        knocks.Vehicle = controller;
        // Looked up once, here, so the dispatcher must already be on the root when Attach runs.
        knocks.CollisionEventDispatcher = root.GetComponent<CollisionEventDispatcher>();
        knocks.AudioIDs = [AudioPlayer.ID.DustImpact1, AudioPlayer.ID.DustImpact2, AudioPlayer.ID.DustImpact3, AudioPlayer.ID.DustImpact4];
    }

    static AudioSource LoopSource(SceneObject root, string name, AudioClip clip)
    {
        var source = new SceneObject(name, root).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        // The loop is silent until its volume is raised.
        source.Volume = 0f;
        source.Group = AudioGroup.Effects;
        return source;
    }
}
