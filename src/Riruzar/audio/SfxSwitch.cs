/// <summary>The player's sound-effects switch, on when there is no saved data (a bare scene).</summary>
public static class SfxSwitch
{
    public static bool On => Dependencies.Get<Persistent>(true)?.SavedData.SfxEnabled ?? true;
}
