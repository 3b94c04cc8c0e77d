using Riruzar.Engine.Devices;

public static partial class KeyBindings
{
    public enum RebindResult
    {
        /// <summary>The key was free (or already this slot's).</summary>
        Bound,
        /// <summary>Another action had the key; it took this slot's old key in exchange.</summary>
        Swapped,
        /// <summary>Nothing changed: the key belongs to the host, or another action would be left without it and with nothing in exchange.</summary>
        Refused,
    }

    /// <summary>Keys the host keeps for itself (fullscreen, screenshot).</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.F11 or Key.F12;

    /// <summary>
    /// Actions that never apply at the same moment may share a key: the game menu belongs to a level, going back to
    /// the screens and panels, so Escape serves both.
    /// </summary>
    public static bool MayShare(GameAction a, GameAction b) =>
        a == b || (a, b) is (GameAction.Menu, GameAction.Back) or (GameAction.Back, GameAction.Menu);

    /// <summary>The other action (one that may not share with <paramref name="action"/>) holding <paramref name="key"/>, and in which slot.</summary>
    public static bool TryFindConflict(GameAction action, Key key, out GameAction other, out int otherSlot)
    {
        foreach (var candidate in Actions)
        {
            if (MayShare(action, candidate)) continue;
            var b = current[(int)candidate];
            for (int slot = 0; slot < 2; slot++)
            {
                if (key == Key.None || b[slot] != key) continue;
                other = candidate;
                otherSlot = slot;
                return true;
            }
        }
        other = default;
        otherSlot = -1;
        return false;
    }

    static int HolderCount(GameAction action, Key key)
    {
        int count = 0;
        foreach (var candidate in Actions)
            if (!MayShare(action, candidate) && current[(int)candidate].Uses(key)) count++;
        return count;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in the action's slot (0 primary, 1 secondary). A key another action holds is
    /// swapped: that action gets this slot's old key; when this slot had none to give, two actions share the key,
    /// or the key is the host's, the rebinding is refused. A key in the action's other slot simply changes places with this one.
    /// </summary>
    public static RebindResult Rebind(GameAction action, int slot, Key key, out GameAction other)
    {
        other = action;
        if (IsReserved(key) || slot is < 0 or > 1) return RebindResult.Refused;
        var own = current[(int)action];
        Key old = own[slot];
        if (old == key) return RebindResult.Bound;
        if (own[1 - slot] == key)
        {
            current[(int)action] = own.With(slot, key).With(1 - slot, old);
            return RebindResult.Bound;
        }
        if (!TryFindConflict(action, key, out other, out int otherSlot))
        {
            current[(int)action] = own.With(slot, key);
            other = action;
            return RebindResult.Bound;
        }
        // A key that two actions share (Escape) cannot go to both in exchange; and the old key must be free for the
        // other action, or the swap would make a new clash.
        if (old == Key.None || HolderCount(action, key) > 1 || (TryFindConflict(other, old, out var third, out _) && third != action))
            return RebindResult.Refused;
        current[(int)other] = current[(int)other].With(otherSlot, old);
        current[(int)action] = own.With(slot, key);
        return RebindResult.Swapped;
    }
}
