namespace Riruzar.Engine.Audio;

/// <summary>The ear of the game: a master volume and a pause for everything the mixer plays.</summary>
public static class AudioListener
{
    static float volume = 1f;

    /// <summary>Master volume, 0..1 (values outside are clamped).</summary>
    public static float Volume
    {
        get => volume;
        set => volume = System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true the mix is silent and no source advances (sources resume where they were).</summary>
    public static bool Pause { get; set; }

    internal static void Reset()
    {
        volume = 1f;
        Pause = false;
    }
}
