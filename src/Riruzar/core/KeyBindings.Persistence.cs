using System.Text;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Storage;

public static partial class KeyBindings
{
    /// <summary>Longest stored binding text read: the whole table is a few hundred characters.</summary>
    const int MaxStoredLength = 4096;

    /// <summary>The keys as one JSON object from action name to its two key names ("None" for an empty slot).</summary>
    public static string ToJson()
    {
        var text = new StringBuilder("{");
        foreach (var action in Actions)
        {
            var b = current[(int)action];
            if (text.Length > 1) text.Append(',');
            text.Append('"').Append(action).Append("\":[\"").Append(b.Primary).Append("\",\"").Append(b.Secondary).Append("\"]");
        }
        return text.Append('}').ToString();
    }

    /// <summary>
    /// Replaces the keys with those in <paramref name="json"/> (text from <see cref="ToJson"/>, maybe edited by hand).
    /// An action that is missing, or whose keys do not read, keeps its defaults; a key that two actions hold stays
    /// with the first and is taken from the other. Every fault is handed to <paramref name="warn"/>; the table
    /// that results is always whole and without clashes.
    /// </summary>
    public static void Load(string? json, Action<string> warn)
    {
        ResetToDefaults();
        if (string.IsNullOrEmpty(json)) return;
        if (json.Length > MaxStoredLength)
        {
            warn("Key bindings are too long; using the defaults");
            return;
        }
        if (!JsonMap.TryParse(json, out var map, out string error))
        {
            warn($"Key bindings could not be read ({error}); using the defaults");
            return;
        }
        foreach (var action in Actions)
        {
            if (!map.TryGetValue(action.ToString(), out var value)) continue;
            if (value is List<object?> { Count: 2 } keys && TryReadKey(keys[0], out Key primary) && TryReadKey(keys[1], out Key secondary))
                current[(int)action] = current[(int)action] with { Primary = primary, Secondary = secondary };
            else warn($"Key binding \"{action}\" does not read; using its default keys");
        }
        RemoveClashes(warn);
    }

    static bool TryReadKey(object? value, out Key key)
    {
        key = Key.None;
        return value is string name && name.Length <= 16 && Enum.TryParse(name, ignoreCase: false, out key)
            && Enum.IsDefined(key) && (key == Key.None || !IsReserved(key));
    }

    /// <summary>Takes each key away from every later action that may not share it; an action left keyless gets its defaults back where they are free.</summary>
    static void RemoveClashes(Action<string> warn)
    {
        for (int a = 0; a < Actions.Length; a++)
        {
            var b = current[a];
            if (b.Primary == b.Secondary) b = b with { Secondary = Key.None };
            for (int slot = 0; slot < 2; slot++)
            {
                Key key = b[slot];
                for (int earlier = 0; earlier < a && key != Key.None; earlier++)
                {
                    if (MayShare(Actions[a], Actions[earlier]) || !current[earlier].Uses(key)) continue;
                    warn($"Key {key} was bound to both {Actions[earlier]} and {Actions[a]}; it stays with {Actions[earlier]}");
                    b = b.With(slot, Key.None);
                    key = Key.None;
                }
            }
            current[a] = b;
            if (b.Primary == Key.None && b.Secondary == Key.None) RestoreFreeDefaults(a, warn);
        }
    }

    static void RestoreFreeDefaults(int a, Action<string> warn)
    {
        var d = defaults[a];
        var b = current[a];
        for (int slot = 0; slot < 2; slot++)
            if (d[slot] != Key.None && !TryFindConflict(Actions[a], d[slot], out _, out _)) b = b.With(slot, d[slot]);
        current[a] = b;
        warn($"{Actions[a]} had no key left; it is back on {(b.Primary == Key.None && b.Secondary == Key.None ? "none (set one in the settings)" : DisplayName(b.Primary == Key.None ? b.Secondary : b.Primary))}");
    }

    /// <summary>The key as a player reads it on a button.</summary>
    public static string DisplayName(Key key) => key switch
    {
        Key.None => "–",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Escape => "Esc",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };
}
