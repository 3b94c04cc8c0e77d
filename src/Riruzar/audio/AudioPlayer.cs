using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;

/// <summary>
/// The one sound-effect player on the global object: plays clips by identifier on its own audio source, each sound
/// overlapping the others, unless the player switched sound effects off.
/// </summary>
public sealed class AudioPlayer : Component
{
    /// <summary>Sound identifiers; the numbers are what scene data stores, so they never change.</summary>
    public enum ID
    {
        Button = 0,
        AchievementCompleted = 1,
        Explosion = 2,
        BoostStart = 3,
        DecoyStart = 4,
        PickupCollect = 5,
        Hurt = 6,
        LevelComplete = 7,
        Hurt1 = 8,
        Hurt2 = 9,
        Hurt3 = 10,
        Go = 11,
        DustImpact1 = 100,
        DustImpact2 = 101,
        DustImpact3 = 102,
        DustImpact4 = 103,
    }

    AudioSource? source;
    AudioMap? audioMap;
    Persistent? pers;

    // Without saved data (a bare test scene) sound effects stay on.
    bool SfxEnabled => (pers ??= Dependencies.Get<Persistent>())?.SavedData.SfxEnabled ?? true;

    protected override void OnCreate() => Dependencies.Set(this);

    /// <summary>Plays the clip mapped to <paramref name="id"/>; a volume below 0 means full volume.</summary>
    public void Play(ID id, float volume = -1f)
    {
        if (!SfxEnabled) return;
        audioMap ??= GetComponent<AudioMap>();
        Play(audioMap?.Get(id), volume);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever already sounds; a volume below 0 means full volume.</summary>
    public void Play(AudioClip? clip, float volume = -1f)
    {
        if (!SfxEnabled) return;
        if (clip == null)
        {
            Log.Warning("Trying to play null sfx");
            return;
        }
        source ??= GetComponent<AudioSource>();
        source?.PlayOneShot(clip, volume < 0f ? 1f : volume);
    }
}
