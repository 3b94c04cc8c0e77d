using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

/// <summary>
/// The planet's open ground for the levels and the test drive: flat to drive on as far as anyone drives in a run,
/// drawn as low-poly facets that follow the camera, so the ground always reaches into the fog.
/// </summary>
public static class PlanetGround
{
    /// <summary>The collider's width: 10 km out from the level's centre.</summary>
    const float Reach = 20000f;
    /// <summary>Thick, so nothing pushed hard into the ground can pass through it in one step.</summary>
    const float Thickness = 20f;
    /// <summary>The drawn ground: the fog hides everything beyond a third of its half width.</summary>
    const float DrawnSize = 512f;
    const float Cell = 8f;
    /// <summary>The facets and shades repeat with this period, so the drawn ground can move by it unseen.</summary>
    const int Pattern = 64;

    static readonly Color groundColor = Color.FromHex("#B4583A");

    public static SceneObject Add()
    {
        var ground = new SceneObject("Ground") { Tag = Tags.Ground, Layer = Layers.Ground };
        var box = ground.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -Thickness / 2f, 0f);
        box.Size = new Vector3(Reach, Thickness, Reach);
        box.Friction = 0.8f;
        // Only seen: a run that draws nothing builds no facets.
        if (!Application.Draws) return ground;
        var drawn = new SceneObject("GroundMesh", ground) { Layer = Layers.Ground };
        var renderer = drawn.AddComponent<MeshRenderer>();
        // Facets only a few centimetres high: low-poly to look at, flat to drive on.
        renderer.Mesh = MeshBuilder.Ground(DrawnSize, (int)(DrawnSize / Cell), (x, z) => 0.05f * Hash01(x, z) - 0.04f,
            (centre, _) => Shade(centre));
        renderer.CastShadows = false;
        drawn.AddComponent<GroundFollower>().Period = Pattern;
        return ground;
    }

    static Color Shade(Vector3 centre)
    {
        float shade = 0.88f + 0.22f * Hash01(MathF.Floor(centre.X), MathF.Floor(centre.Z));
        return new Color(groundColor.R * shade, groundColor.G * shade, groundColor.B * shade);
    }

    /// <summary>A fixed pseudo-random 0..1 per grid point, repeating every <see cref="Pattern"/> units.</summary>
    static float Hash01(float x, float z)
    {
        int px = ((int)MathF.Round(x) % Pattern + Pattern) % Pattern;
        int pz = ((int)MathF.Round(z) % Pattern + Pattern) % Pattern;
        uint h = (uint)(px * 73856093 ^ pz * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return ((h >> 8) & 0xffff) / 65535f;
    }
}
