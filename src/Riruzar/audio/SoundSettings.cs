/// <summary>
/// The player's sound switches as the audio code reads them. They stand here until the saved settings exist;
/// then these read and write the saved data.
/// </summary>
internal static class SoundSettings
{
    public static bool SfxEnabled { get; set; } = true;

    public static bool MusicEnabled { get; set; } = true;
}
