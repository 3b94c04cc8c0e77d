namespace Riruzar.Engine.Audio;

/// <summary>The ear of the game: a master volume, a volume per group of sources, and a pause for everything the mixer plays.</summary>
public static class AudioListener
{
    /// <summary>How many groups a source can belong to (<see cref="AudioSource.Group"/>).</summary>
    public const int GroupCount = 4;

    static readonly float[] groupVolumes = { 1f, 1f, 1f, 1f };
    static float volume = 1f;

    /// <summary>Master volume, 0..1 (values outside are clamped).</summary>
    public static float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The volume of one group of sources, 0..1, such as all music or all sound effects.</summary>
    public static float GetGroupVolume(int group) => groupVolumes[Math.Clamp(group, 0, GroupCount - 1)];

    /// <summary>Sets a group's volume (clamped to 0..1); playing sources follow within one mixed block, without a click.</summary>
    public static void SetGroupVolume(int group, float value) =>
        groupVolumes[Math.Clamp(group, 0, GroupCount - 1)] = Math.Clamp(value, 0f, 1f);

    /// <summary>While true the mix is silent and no source advances (sources resume where they were).</summary>
    public static bool Pause { get; set; }

    internal static void Reset()
    {
        volume = 1f;
        Array.Fill(groupVolumes, 1f);
        Pause = false;
    }
}
