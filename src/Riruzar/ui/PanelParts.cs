using Riruzar.Engine.Core;

/// <summary>A panel whose template lacks a part still comes up without it: one warning names each missing part.</summary>
public static class PanelParts
{
    /// <summary>Warns once for each part of <paramref name="panel"/> that is null (or an empty array).</summary>
    public static void WarnMissing(Component panel, params (string Name, object? Part)[] parts)
    {
        foreach (var (name, part) in parts)
            if (part == null || part is Array { Length: 0 }) Log.Warning($"{panel.GetType().Name} on \"{panel.Name}\": the template has no {name}; it is left out.");
    }
}
