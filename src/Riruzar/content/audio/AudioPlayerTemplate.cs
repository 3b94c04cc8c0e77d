using brix;
using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;

/// <summary>The sound-effect player as the global object instantiates it: its audio source, the clip map and the player.</summary>
internal static class AudioPlayerTemplate
{
    public static SceneObject Create()
    {
        var template = SceneObject.CreateTemplate("AudioPlayer");
        template.AddComponent<AudioSource>();
        var map = template.AddComponent<AudioMap>();
        foreach (var (id, clip) in SoundEffects.CreateAll()) map.Items.Add(new ObjectMapItem((int)id, clip));
        template.AddComponent<AudioPlayer>();
        return template;
    }
}
