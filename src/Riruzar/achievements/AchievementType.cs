namespace Achievements;

/// <summary>The achievements; member names double as text keys, the numbers are stored in saved data.</summary>
public enum AchievementType
{
    FirstSteps = 0,
    GoingPlaces = 1,
    MissionAccomplished = 2,
    WormFood = 3,
    Forkalicious = 4,
    AirTime = 5,
    CloseCall = 6,
    Completionist = 7,
    None = 1000,
}
