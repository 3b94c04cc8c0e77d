/// <summary>The kinds of game event.</summary>
public enum MeventType
{
    AllPickupsCollected = 0,
    LevelComplete = 1,
    PlayerDelivered = 2,
    PickupZoneActivated = 3,
    PlayerKilled = 4,
    PreLevelLoad = 5,
    PlayerRevived = 6,
}
