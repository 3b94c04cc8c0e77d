/*
 * Builds the outpost props that stand as obstacles in a level. Build picks the parts by the
 * obstacle's shape name, merges them into one mesh and fits an upright box collider round them,
 * all in local space with the ground at height zero. Top and Footprint build nothing: they work
 * out the height and half extents from the same data with their own formulas. A size changed in
 * Build must therefore be changed in them too, or they stop matching the collider.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

/// <summary>
/// The "Prop" obstacles, the kit of an outpost: rows of solar panels (Scale.X is the row's length), antenna masts
/// with a dish (Scale.Y is the height in units of 8 m) and fuel tanks. Each is one merged mesh with a box collider.
/// </summary>
static class LevelProps
{
    /// <summary>
    /// Tank has no case of its own: the switches here treat any name but the first two as a tank,
    /// so a new shape needs a case in each.
    /// </summary>
    public static readonly string[] Shapes = ["SolarPanel", "Antenna", "Tank"];

    const float PanelWidth = 2.4f, PanelDepth = 1.6f, PanelTilt = 30f, PanelHeight = 1.1f;
    const float MastHeight = 8f;

    static readonly Color panelColor = Color.FromHex("#1F3A6B");
    static readonly Color frameColor = Color.FromHex("#C9CED2");
    static readonly Color legColor = Color.FromHex("#5E6A70");
    static readonly Color tankColor = Color.FromHex("#E9E4D8");
    static readonly Color stripeColor = Color.FromHex("#D9643A");
    static readonly Color lampColor = Color.FromHex("#FF4A3C");

    /// <summary>
    /// The scale goes into the vertices and the collider, so scaling the object's transform as well
    /// would apply it twice.
    /// </summary>
    public static void Build(SceneObject obj, LevelDefinition.ObstacleData data)
    {
        var parts = new MeshMerger();
        var box = obj.AddComponent<BoxCollider>();
        switch (data.Shape)
        {
            case "SolarPanel":
            {
                // Rounds to whole panels, at least one: a Scale.X of 7 gives 2.92, so 3 panels and
                // a row 7.2 long.
                int panels = Math.Max(1, (int)MathF.Round(data.Scale.X / PanelWidth));
                float length = panels * PanelWidth;
                var tilt = MathUtil.Euler(-PanelTilt, 0f, 0f);
                for (int i = 0; i < panels; i++)
                {
                    // Centres the row on the object: three panels stand at -2.4, 0 and 2.4.
                    float x = (i + 0.5f) * PanelWidth - length * 0.5f;
                    parts.Add(MeshBuilder.Box(new Vector3(PanelWidth - 0.12f, 0.06f, PanelDepth), panelColor), new Vector3(x, PanelHeight, 0f), tilt);
                    parts.Add(MeshBuilder.Box(new Vector3(PanelWidth, 0.04f, PanelDepth + 0.1f), frameColor), new Vector3(x, PanelHeight - 0.04f, 0f), tilt);
                    parts.Add(MeshBuilder.Box(new Vector3(0.12f, PanelHeight, 0.12f), legColor), new Vector3(x, PanelHeight * 0.5f, 0f), Quaternion.Identity);
                }
                // The box is not tilted; the extra 0.5 covers the raised edge, which reaches about
                // 1.1 + 0.8 * sin 30° = 1.5.
                box.Size = new Vector3(length, PanelHeight + 0.5f, PanelDepth);
                break;
            }
            case "Antenna":
            {
                float height = MastHeight * data.Scale.Y;
                parts.Add(MeshBuilder.Cylinder(0.7f, 0.5f, 8, legColor), new Vector3(0f, 0.25f, 0f), Quaternion.Identity);
                parts.Add(MeshBuilder.Cylinder(0.16f, height, 6, frameColor), new Vector3(0f, height * 0.5f, 0f), Quaternion.Identity);
                parts.Add(MeshBuilder.Cone(1.3f, 0.6f, 10, frameColor), new Vector3(0f, height * 0.8f, 0.4f), MathUtil.Euler(-70f, 0f, 0f));
                parts.Add(MeshBuilder.Box(new Vector3(0.3f, 0.3f, 0.3f), lampColor), new Vector3(0f, height + 0.15f, 0f), Quaternion.Identity);
                box.Size = new Vector3(1.4f, height, 1.4f);
                break;
            }
            default:
            {
                // Width follows Scale.X alone; Scale.Z changes only the collider and Footprint.
                var size = new Vector3(3f, 3.2f, 3f) * data.Scale;
                parts.Add(MeshBuilder.Cylinder(size.X * 0.5f, size.Y, 12, tankColor), new Vector3(0f, size.Y * 0.5f, 0f), Quaternion.Identity);
                parts.Add(MeshBuilder.Cylinder(size.X * 0.5f + 0.03f, 0.35f, 12, stripeColor), new Vector3(0f, size.Y * 0.7f, 0f), Quaternion.Identity);
                // The lower half is hidden in the cylinder, so the dome adds one radius: 3.2 + 1.5
                // = 4.7 at scale 1, as in Top.
                parts.Add(MeshBuilder.Sphere(size.X * 0.5f, 1, tankColor), new Vector3(0f, size.Y, 0f), Quaternion.Identity);
                box.Size = new Vector3(size.X, size.Y + size.X * 0.5f, size.Z);
                break;
            }
        }
        // Needs the size set above; lifting the box by half its height puts its base at the
        // object's position.
        box.Center = new Vector3(0f, box.Size.Y * 0.5f, 0f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = parts.ToMesh();
        renderer.Static = true;
    }

    /// <summary>Height of the prop's top above its position.</summary>
    public static float Top(LevelDefinition.ObstacleData data) => data.Shape switch
    {
        "SolarPanel" => PanelHeight + 0.5f,
        "Antenna" => MastHeight * data.Scale.Y,
        _ => 3.2f * data.Scale.Y + 1.5f * data.Scale.X,
    };

    /// <summary>Half extents on the ground, for maps.</summary>
    public static Vector2 Footprint(LevelDefinition.ObstacleData data) => data.Shape switch
    {
        "SolarPanel" => new Vector2(Math.Max(1, MathF.Round(data.Scale.X / PanelWidth)) * PanelWidth, PanelDepth) * 0.5f,
        "Antenna" => new Vector2(0.7f),
        _ => new Vector2(1.5f * data.Scale.X, 1.5f * data.Scale.Z),
    };
}
