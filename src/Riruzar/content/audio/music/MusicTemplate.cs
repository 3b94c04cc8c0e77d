using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;

/// <summary>The music player as the global object carries it: two music sources, a low-pass for menus and the synthesis.</summary>
internal static class MusicTemplate
{
    /// <summary>Where the game menu's muffling cuts the music off.</summary>
    const float MuffledCutoff = 700f;

    public static SceneObject Create()
    {
        var template = SceneObject.CreateTemplate("MusicPlayer");
        var musicBase = AddSource(template);
        var musicAction = AddSource(template);
        var filter = template.AddComponent<AudioLowPassFilter>();
        filter.CutoffFrequency = MuffledCutoff;
        filter.Enabled = false;
        var player = template.AddComponent<MusicPlayer>();
        player.MusicBase = musicBase;
        player.MusicAction = musicAction;
        // Heard early as a worm closes in, then levelling off towards the ceiling.
        player.VolumeCurve = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(0.6f, 0.6f, 0f, 0f));
        template.AddComponent<MusicSynthesis>();
        return template;
    }

    static AudioSource AddSource(SceneObject template)
    {
        var source = template.AddComponent<AudioSource>();
        source.Group = AudioGroup.Music;
        source.Loop = true;
        source.Volume = 0f;
        return source;
    }
}
