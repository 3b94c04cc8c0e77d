using Achievements;

/// <summary>All of the player's progress; the constructor sets every default. Saved as one JSON document.</summary>
public sealed class SavedData
{
    /// <summary>Names the storage key ("json" + this); never saved itself.</summary>
    public const int DataFormatVersion = 4;

    public enum SocialStatusType
    {
        Unknown = 0,
        Fail = 1,
        Success = 2,
    }

    public SocialStatusType SocialStatus = SocialStatusType.Unknown;
    public bool SfxEnabled = true;
    public bool MusicEnabled = true;
    public VehicleType SelectedVehicle = VehicleType.RiruzarCar;
    public GameSettings Settings = new();

    /// <summary>Best results by level id, in the order the levels were first completed.</summary>
    public Dictionary<string, LevelResult> LevelResults = new();

    public List<AchievementData> AchievementData = new();
    public int PersistentAdShownCount;

    public LevelResult? GetResult(string levelId) => LevelResults.GetValueOrDefault(levelId);

    /// <summary>Stores <paramref name="time"/> when it beats the stored one (an equal time does not); true for a new best.</summary>
    public bool SaveResult(string levelId, float time)
    {
        if (!LevelResults.TryGetValue(levelId, out var result))
        {
            result = new LevelResult();
            LevelResults[levelId] = result;
        }
        result.Id = levelId;
        if (!(time < result.Time)) return false;
        result.Time = time;
        return true;
    }
}
