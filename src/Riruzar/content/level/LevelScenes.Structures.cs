using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

public static partial class LevelScenes
{
    /// <summary>Ground beyond the outermost obstacle that the light grid still covers, for the shadows they throw.</summary>
    const float LightMargin = 24f;
    const float LightCell = 4f;
    const int MaxLightCells = 160;

    static void AddStructures(LevelDefinition level, HeightGrid? terrain)
    {
        if (level.Structures.Count == 0) return;
        var parent = new SceneObject("Structures");
        // The scene's map registers the pieces for the level's lifetime; it fills only when the scene's objects are
        // created, after this build, so the build reads the same templates from the process's map.
        var map = parent.AddComponent<StructureMap>();
        map.Items.AddRange(LevelAssets.Structures.Items);
        foreach (var structure in level.Structures)
            StructureBuilder.Build(parent, structure, LevelAssets.Structures).Transform.Position = GroundSurface.OnGround(terrain, structure.Position);
    }

    /// <summary>The light grid over the obstacles and structures, the vehicle's light and the zone's glow dimmed by it.</summary>
    static void AddLighting(LevelDefinition level, Light sun)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var o in level.Obstacles) Grow(ref min, ref max, o.Position, MathF.Max(o.Scale.X, o.Scale.Z) * 4f);
        foreach (var s in level.Structures)
        {
            int width = s.Plan.Max(row => row?.Length ?? 0);
            Grow(ref min, ref max, s.Position, MathF.Sqrt(width * width + s.Plan.Count * s.Plan.Count) * StructureBuilder.Cell * 0.5f);
        }
        var lighting = new SceneObject("Lighting");
        var grid = lighting.AddComponent<LightGrid>();
        grid.ToSun = -sun.Transform.Forward;
        if (min.X <= max.X)
        {
            min -= new Vector2(LightMargin);
            max += new Vector2(LightMargin);
            grid.CellSize = MathF.Max(LightCell, MathF.Max(max.X - min.X, max.Y - min.Y) / MaxLightCells);
            grid.Min = min;
            grid.Width = (int)MathF.Ceiling((max.X - min.X) / grid.CellSize);
            grid.Height = (int)MathF.Ceiling((max.Y - min.Y) / grid.CellSize);
        }
        lighting.AddComponent<PlayerLightProbe>();

        var zone = SceneObject.Find("PickupZone")?.GetComponent<PickupZone>();
        if (zone == null) return;
        var glow = zone.SceneObject.AddComponent<GlowLight>();
        foreach (var part in zone.PickupEnabledObjects) glow.Renderers.AddRange(part.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        var probe = new SceneObject("LightProbe", zone.SceneObject);
        probe.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var approximator = zone.SceneObject.AddComponent<LightmapLightApproximator>();
        approximator.Lights.Add(glow);
        approximator.RayCasterTransforms.Add(probe.Transform);
        approximator.Mask = Layers.Mask(Layers.Ground);
    }

    static void Grow(ref Vector2 min, ref Vector2 max, Vector3 at, float radius)
    {
        min = Vector2.Min(min, new Vector2(at.X - radius, at.Z - radius));
        max = Vector2.Max(max, new Vector2(at.X + radius, at.Z + radius));
    }
}
