using System.Numerics;
using brix.animation;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

public static partial class LevelScenes
{
    /// <summary>Reach of a pickup's trigger, in metres.</summary>
    public const float PickupRadius = 2.2f;
    const float TapeCircle = 0.9f;
    const int ZoneLamps = 12;

    static readonly Color tapeColor = Color.FromHex("#FFD23C");
    static readonly Color tapeHubColor = Color.FromHex("#FF6B2C");
    static readonly Color glowColor = new(1f, 0.86f, 0.25f, 0.4f);
    static readonly Color beamColor = new(1f, 0.9f, 0.4f, 0.22f);
    static readonly Color padColor = Color.FromHex("#A9B2B6");
    static readonly Color padMarkColor = Color.FromHex("#F2E6B8");
    static readonly Color padRimColor = Color.FromHex("#5E6A70");
    static readonly Color lampOffColor = Color.FromHex("#2F6E5E");
    static readonly Color lampOnColor = Color.FromHex("#3CFFB4");
    static readonly Color zoneGlowColor = new(0.24f, 1f, 0.7f, 0.3f);
    static readonly Color zoneBeamColor = new(0.24f, 1f, 0.7f, 0.18f);

    // Every pickup looks the same: its meshes are built once per process and shared by all pickups of all levels.
    static Mesh? pickupDisc, pickupBeam, tapeReel;
    static readonly Dictionary<int, Mesh> reelsByCount = new();

    static Mesh PickupDisc => pickupDisc ??= MeshBuilder.Cylinder(PickupRadius, 0.06f, 20);

    static Mesh PickupBeam => pickupBeam ??= MeshBuilder.Cylinder(0.35f, 14f, 8);

    static Mesh TapeReel => tapeReel ??= BuildTapeReel();

    // A reel with its hub, their colours in the corners: one draw a tape.
    static Mesh BuildTapeReel()
    {
        var merger = new MeshMerger();
        merger.Add(MeshBuilder.Cylinder(0.45f, 0.22f, 10), Vector3.Zero, Quaternion.Identity, tapeColor);
        merger.Add(MeshBuilder.Cylinder(0.16f, 0.26f, 6), Vector3.Zero, Quaternion.Identity, tapeHubColor);
        return merger.ToMesh();
    }

    static void AddPickup(SceneObject parent, LevelDefinition.PickupData data, HeightGrid? terrain)
    {
        var root = new SceneObject("Pickup", parent) { Layer = Layers.Pickup };
        root.Transform.Position = GroundSurface.OnGround(terrain, data.Position);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = PickupRadius;
        trigger.Center = new Vector3(0f, 1f, 0f);

        var ring = new SceneObject("GlowRing", root);
        MeshParts.Add(ring, "Disc", PickupDisc, new Vector3(0f, 0.04f, 0f), glowColor, lit: false);
        MeshParts.Add(ring, "Beam", PickupBeam, new Vector3(0f, 7f, 0f), beamColor, lit: false);

        var spinner = new SceneObject("Tapes", root);
        spinner.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        var rotator = spinner.AddComponent<Rotator>();
        rotator.Speed = 120f;
        var tapes = new Transform[data.Tapes];
        for (int i = 0; i < tapes.Length; i++)
        {
            var tape = new SceneObject("Tape", spinner);
            (tape.Transform.LocalPosition, tape.Transform.LocalRotation) = TapePose(i, tapes.Length);
            // Drawn on its own only once it flies: until then the spinner's one mesh of all the tapes shows it.
            MeshParts.Add(tape, "Reel", TapeReel, Vector3.Zero, Color.White).Enabled = false;
            tapes[i] = tape.Transform;
        }
        var together = MeshParts.Add(spinner, "Reels", ReelsOf(tapes.Length), Vector3.Zero, Color.White);

        // Low quality's shadow: one round shape for the turning tapes, the same whichever way they face.
        float reach = (tapes.Length == 1 ? 0f : TapeCircle) + 0.45f;
        var blob = spinner.AddComponent<BlobShadow>();
        blob.Size = new Vector3(2f * reach, 0.9f, 2f * reach);

        var pickup = root.AddComponent<Pickup>();
        pickup.GlowRing = ring;
        pickup.TapeRotator = rotator;
        pickup.Tapes = tapes;
        pickup.TapesTogether = together;
    }

    /// <summary>Where the <paramref name="index"/>th of <paramref name="count"/> tapes waits on its spinner: round a circle, every other one raised.</summary>
    static (Vector3 Position, Quaternion Rotation) TapePose(int index, int count)
    {
        float angle = MathF.Tau * index / Math.Max(1, count);
        var position = count == 1 ? Vector3.Zero : new Vector3(MathF.Sin(angle) * TapeCircle, 0.15f * (index % 2), MathF.Cos(angle) * TapeCircle);
        return (position, MathUtil.Euler(90f, angle * 180f / MathF.PI, 0f));
    }

    /// <summary>
    /// All the tapes of a pickup of <paramref name="count"/> in one mesh, posed as they wait: the tapes turn
    /// together until collected, and one draw a pickup costs the main thread far less than one a tape.
    /// </summary>
    static Mesh ReelsOf(int count)
    {
        if (reelsByCount.TryGetValue(count, out var mesh)) return mesh;
        var merger = new MeshMerger();
        for (int i = 0; i < count; i++)
        {
            var (position, rotation) = TapePose(i, count);
            merger.Add(TapeReel, position, rotation);
        }
        return reelsByCount[count] = merger.ToMesh();
    }

    static void AddZone(LevelDefinition.ZoneData data, HeightGrid? terrain)
    {
        var root = new SceneObject("PickupZone") { Layer = Layers.Trigger };
        root.Transform.Position = GroundSurface.OnGround(terrain, data.Position);
        root.Transform.Rotation = MathUtil.Euler(0f, data.Yaw, 0f);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = data.Size;
        trigger.Center = new Vector3(0f, data.Size.Y * 0.5f, 0f);

        float radius = MathF.Min(data.Size.X, data.Size.Z) * 0.5f;
        // A raised metal landing pad with a painted ring and cross, and a ring of lamps that light when it opens:
        // closed it must read as a place to come back to, not a hole in the ground.
        // The pad never moves: merged with the level's other still things, it costs no draws of its own.
        MeshParts.Add(root, "Rim", MeshBuilder.Cylinder(radius + 0.35f, 0.06f, 24), new Vector3(0f, 0.03f, 0f), padRimColor).Static = true;
        MeshParts.Add(root, "Pad", MeshBuilder.Cylinder(radius, 0.08f, 24), new Vector3(0f, 0.04f, 0f), padColor).Static = true;
        MeshParts.Add(root, "Ring", MeshBuilder.Cylinder(radius * 0.72f, 0.02f, 24), new Vector3(0f, 0.085f, 0f), padMarkColor).Static = true;
        MeshParts.Add(root, "RingInside", MeshBuilder.Cylinder(radius * 0.62f, 0.02f, 24), new Vector3(0f, 0.09f, 0f), padColor).Static = true;
        MeshParts.Add(root, "CrossX", MeshBuilder.Box(new Vector3(radius * 0.9f, 0.02f, radius * 0.16f)), new Vector3(0f, 0.1f, 0f), padMarkColor).Static = true;
        MeshParts.Add(root, "CrossZ", MeshBuilder.Box(new Vector3(radius * 0.16f, 0.02f, radius * 0.9f)), new Vector3(0f, 0.1f, 0f), padMarkColor).Static = true;

        var open = new SceneObject("OpenGlow", root);
        var lamp = MeshBuilder.Box(new Vector3(0.4f, 0.16f, 0.4f));
        var litLamp = MeshBuilder.Box(new Vector3(0.46f, 0.2f, 0.46f));
        for (int i = 0; i < ZoneLamps; i++)
        {
            float angle = MathF.Tau * i / ZoneLamps;
            var at = new Vector3(MathF.Sin(angle) * (radius + 0.1f), 0.08f, MathF.Cos(angle) * (radius + 0.1f));
            MeshParts.Add(root, "Lamp", lamp, at, lampOffColor).Static = true;
            MeshParts.Add(open, "LitLamp", litLamp, at, lampOnColor, lit: false);
        }
        MeshParts.Add(open, "Glow", MeshBuilder.Cylinder(radius, data.Size.Y, 24), new Vector3(0f, data.Size.Y * 0.5f, 0f), zoneGlowColor, lit: false);
        MeshParts.Add(open, "Beam", MeshBuilder.Cylinder(radius * 0.35f, 40f, 12), new Vector3(0f, 20f, 0f), zoneBeamColor, lit: false);
        root.AddComponent<PickupZone>().PickupEnabledObjects = [open];
    }

    static void AddObstacle(SceneObject parent, LevelDefinition.ObstacleData data, HeightGrid? terrain)
    {
        var obj = new SceneObject(data.Kind, parent) { Layer = Layers.Obstacle };
        obj.Transform.Position = GroundSurface.OnGround(terrain, data.Position);
        obj.Transform.Rotation = MathUtil.Euler(data.Rotation);
        switch (data.Kind)
        {
            case "Rock": Obstacles.Rock(obj, data); break;
            case "Wall": Obstacles.Wall(obj, data.Scale); break;
            case "Ramp": Obstacles.Ramp(obj, data.Scale); break;
            case "Prop": LevelProps.Build(obj, data); break;
            default: Obstacles.Structure(obj, data.Shape, data.Scale); break;
        }
    }
}
