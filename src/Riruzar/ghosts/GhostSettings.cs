/// <summary>Whether ghosts are recorded and shown: the player's setting, on when there is no saved data (a bare scene).</summary>
public static class GhostSettings
{
    public static bool Enabled => Dependencies.Get<Persistent>(true)?.SavedData.Settings.EnableGhosts ?? true;
}
