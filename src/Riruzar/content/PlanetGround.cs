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
    /// <summary>The drawn ground's edge, where the sky starts; the fog hides everything on it beyond a few hundred metres.</summary>
    const float DrawnSize = 512f;
    const float Cell = 8f;
    /// <summary>The facets rise up to this far above their lowest, which lies this deep under the collider's top.</summary>
    const float FacetHeight = 0.05f, FacetDepth = 0.04f;

    /// <summary>The drawn ground's lowest point: what lies wholly below it is buried.</summary>
    public const float Lowest = -FacetDepth;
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
        // Without fog nothing is hidden: facets all the way.
        renderer.Mesh = DrawnMesh(RenderSettings.Fog ? RenderSettings.FogEnd : float.PositiveInfinity);
        renderer.CastShadows = false;
        drawn.AddComponent<GroundFollower>().Period = Pattern;
        return ground;
    }

    /// <summary>
    /// The drawn ground: facets only a few centimetres high (low-poly to look at, flat to drive on) as far as the fog
    /// lets anything show from wherever the follower lets the camera stand, then out to the edge a flat rim of a few
    /// large triangles, which the fog paints in its own colour all over. The rim lies at the facets' lowest, so no
    /// gap opens along the seam.
    /// </summary>
    internal static Mesh DrawnMesh(float fogEnd)
    {
        // The follower keeps the camera within half a period of the centre (give or take a frame's drive, which leaves
        // the rim's fog short of whole by a fraction of a colour step). Whole periods keep the rim out of the facets' sections.
        float fine = MathF.Min(DrawnSize, 2f * MathF.Ceiling((fogEnd + Pattern * 0.5f) / Pattern) * Pattern);
        var merger = new MeshMerger();
        merger.Add(MeshBuilder.Ground(fine, (int)(fine / Cell), (x, z) => FacetHeight * Hash01(x, z) - FacetDepth, (centre, _) => Shade(centre)),
            Vector3.Zero, Quaternion.Identity);
        float inner = fine * 0.5f, outer = DrawnSize * 0.5f, y = Lowest;
        if (inner < outer)
        {
            // Four strips round the fine square: along z at both ends, then along x between them.
            Rim(merger, new Vector3(-outer, y, inner), new Vector3(outer, y, outer));
            Rim(merger, new Vector3(-outer, y, -outer), new Vector3(outer, y, -inner));
            Rim(merger, new Vector3(-outer, y, -inner), new Vector3(-inner, y, inner));
            Rim(merger, new Vector3(inner, y, -inner), new Vector3(outer, y, inner));
        }
        return merger.ToMesh();
    }

    static void Rim(MeshMerger merger, Vector3 low, Vector3 high)
    {
        var strip = MeshBuilder.Grid(1, 1, (x, z) => new Vector3(x == 0 ? low.X : high.X, low.Y, z == 0 ? low.Z : high.Z), (_, _) => groundColor);
        merger.Add(strip, Vector3.Zero, Quaternion.Identity);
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
