using System.Numerics;
using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Rendering.Particles;

/// <summary>
/// The drop ship: a white hull with a blue deck and stripes running nose to tail, swept wings with navigation
/// lights, rear engine pods and four downward lift jets with glowing flames, and four clamps that hold the vehicle
/// under its belly. Seen from above it must read as a craft (wings, lengthwise livery, lights), never as a worm:
/// no bands across the body, no pair of lights at the front. The root is where the vehicle's root
/// hangs, so carrying is a plain copy of the ship's pose.
/// </summary>
public static class DropShipTemplate
{
    static readonly Color hullColor = Color.FromHex("#E4E7EA");
    static readonly Color deckColor = Color.FromHex("#1E7FD0");
    static readonly Color stripeColor = Color.FromHex("#FFD23C");
    static readonly Color darkColor = Color.FromHex("#3A3F4A");
    static readonly Color glassColor = Color.FromHex("#7CC8F2");
    static readonly Color portLightColor = Color.FromHex("#FF3030");
    static readonly Color starboardLightColor = Color.FromHex("#30FF60");
    static readonly Color whiteLightColor = Color.FromHex("#FFFBE8");
    static readonly Color clampColor = Color.FromHex("#FFD23C");
    static readonly Color flameColor = new(1f, 0.55f, 0.15f, 0.85f);
    static readonly Color flameCoreColor = Color.FromHex("#FFF0A0");
    static readonly Color dustColor = Color.FromHex("#F0CFA8");

    static AudioClip? engineClip;

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("DropShip");
        var ship = root.AddComponent<DropShip>();
        // Our chase camera rides low behind the rover; looking at the spawn itself keeps the arriving ship in view.
        ship.CameraSnapDrop = 0f;
        var audio = root.AddComponent<AudioSource>();
        audio.Clip = engineClip ??= EngineSound.Create();
        audio.Loop = true;
        audio.Volume = 0f;
        ship.Audio = audio;

        var model = new SceneObject("Model", root);
        // The rigid pieces draw as a few meshes, their colours in the corners: the hull, the nose, each wing with its
        // pod, the undercarriage and the lamps (the flames scale on their own). Each stays as small as the pieces
        // were, so none takes a shadow lookup in low quality that they did not.
        MeshMerger hull = new(), left = new(), right = new(), under = new(), lamps = new();
        BuildHull(hull, left, right, lamps);
        var exhausts = new List<Transform>();
        BuildEngines(model, left, right, under, exhausts);
        BuildClamps(under);
        MeshParts.Add(model, "Nose", MeshBuilder.Cone(1.05f, 1.8f, 8), new Vector3(0f, 2.3f, 3.7f), hullColor, MathUtil.Euler(90f, 0f, 0f));
        foreach (var (name, merger) in new[] { ("Hull", hull), ("WingLeft", left), ("WingRight", right), ("Undercarriage", under) })
            MeshParts.Add(model, name, merger.ToMesh(), Vector3.Zero, Color.White);
        MeshParts.Add(model, "Lamps", lamps.ToMesh(), Vector3.Zero, Color.White, lit: false);
        AddBlobShadows(model);

        var engine = root.AddComponent<DropShipEngine>();
        engine.Audio = audio;
        engine.Exhausts = exhausts.ToArray();

        ship.DustParticles = BuildDust(root);
        return root;
    }

    static void BuildHull(MeshMerger body, MeshMerger left, MeshMerger right, MeshMerger lamps)
    {
        body.Add(MeshBuilder.Box(new Vector3(3f, 1.1f, 5.6f)), new Vector3(0f, 2.3f, 0f), Quaternion.Identity, hullColor);
        body.Add(MeshBuilder.Box(new Vector3(1.6f, 0.6f, 4.2f)), new Vector3(0f, 3.1f, -0.4f), Quaternion.Identity, deckColor);
        body.Add(MeshBuilder.Box(new Vector3(1.2f, 0.45f, 1.3f)), new Vector3(0f, 3.0f, 2.0f), Quaternion.Identity, glassColor);
        for (int side = -1; side <= 1; side += 2)
        {
            var wing = side < 0 ? left : right;
            body.Add(MeshBuilder.Box(new Vector3(0.3f, 0.04f, 5.2f)), new Vector3(side * 1.1f, 2.86f, -0.2f), Quaternion.Identity, stripeColor);
            // Swept back from the hull's sides, a broad planform no worm has.
            wing.Add(MeshBuilder.Box(new Vector3(3f, 0.18f, 1.9f)), new Vector3(side * 2.7f, 2.4f, -0.9f), MathUtil.Euler(0f, side * 28f, 0f), hullColor);
            wing.Add(MeshBuilder.Box(new Vector3(2.2f, 0.04f, 0.35f)), new Vector3(side * 2.9f, 2.51f, -0.9f), MathUtil.Euler(0f, side * 28f, 0f), deckColor);
            // Small lights that shine by themselves (unlit), whatever the sun does.
            lamps.Add(MeshBuilder.Sphere(0.2f, 3), new Vector3(side * 4.05f, 2.5f, -1.7f), Quaternion.Identity, side < 0 ? portLightColor : starboardLightColor);
            lamps.Add(MeshBuilder.Sphere(0.14f, 3), new Vector3(side * 1.3f, 2.4f, -2.85f), Quaternion.Identity, whiteLightColor);
        }
        body.Add(MeshBuilder.Box(new Vector3(0.16f, 1.3f, 1.3f)), new Vector3(0f, 3.9f, -2.1f), Quaternion.Identity, deckColor);
        lamps.Add(MeshBuilder.Sphere(0.17f, 3), new Vector3(0f, 4.6f, -2.3f), Quaternion.Identity, portLightColor);
    }

    /// <summary>Low quality's shadow: the hull with its nose, and the wings with their pods, two shapes the craft reads by.</summary>
    static void AddBlobShadows(SceneObject model)
    {
        var hull = model.AddComponent<BlobShadow>();
        hull.Center = new Vector3(0f, 2.5f, 0.6f);
        hull.Size = new Vector3(3f, 1.6f, 7.4f);
        var wings = model.AddComponent<BlobShadow>();
        wings.Center = new Vector3(0f, 2.4f, -0.9f);
        wings.Size = new Vector3(7.6f, 0.6f, 2.2f);
    }

    static void BuildEngines(SceneObject model, MeshMerger left, MeshMerger right, MeshMerger under, List<Transform> exhausts)
    {
        var pod = MeshBuilder.Cylinder(0.55f, 2.6f, 10);
        var nozzle = MeshBuilder.Cylinder(0.34f, 0.4f, 8);
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "Left" : "Right";
            (side < 0 ? left : right).Add(pod, new Vector3(side * 3.3f, 2.4f, -0.8f), MathUtil.Euler(90f, 0f, 0f), darkColor);
            // A pivot turned so its -y runs out of the back of the pod.
            exhausts.Add(Flame(model, "Exhaust" + s, new Vector3(side * 3.3f, 2.4f, -2.1f), new Vector3(90f, 0f, 0f), 0.45f, 1.8f));
            for (int end = -1; end <= 1; end += 2)
            {
                var at = new Vector3(side * 1.2f, 1.6f, end * 1.9f);
                under.Add(nozzle, at, Quaternion.Identity, darkColor);
                exhausts.Add(Flame(model, "LiftFlame" + s + (end < 0 ? "Rear" : "Front"), at - new Vector3(0f, 0.2f, 0f), Vector3.Zero, 0.3f, 1.3f));
            }
        }
    }

    /// <summary>Four struts down the sides of the vehicle, each with a claw under its hull edge.</summary>
    static void BuildClamps(MeshMerger under)
    {
        var strut = MeshBuilder.Box(new Vector3(0.14f, 1.45f, 0.22f));
        var claw = MeshBuilder.Box(new Vector3(0.3f, 0.12f, 0.22f));
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.75f : 0.75f, z = i < 2 ? 0.35f : -0.35f;
            under.Add(strut, new Vector3(x, 1.03f, z), Quaternion.Identity, clampColor);
            under.Add(claw, new Vector3(x * 0.87f, 0.3f, z), Quaternion.Identity, clampColor);
        }
    }

    /// <summary>A flame hanging from a pivot: an orange cone with a bright core, pointing along the pivot's -y.</summary>
    static Transform Flame(SceneObject parent, string name, Vector3 position, Vector3 euler, float radius, float length)
    {
        var pivot = new SceneObject(name, parent);
        pivot.Transform.LocalPosition = position;
        pivot.Transform.LocalRotation = MathUtil.Euler(euler);
        var down = MathUtil.Euler(180f, 0f, 0f);
        MeshParts.Add(pivot, "Outer", MeshBuilder.Cone(radius, length, 8), new Vector3(0f, -length * 0.5f, 0f), flameColor, down, lit: false);
        MeshParts.Add(pivot, "Core", MeshBuilder.Cone(radius * 0.55f, length * 0.6f, 6), new Vector3(0f, -length * 0.3f, 0f), flameCoreColor, down, lit: false);
        return pivot.Transform;
    }

    /// <summary>
    /// Sandy puffs rolling out low over the ground and fading as they swell. Few and dense: the cloud fills much of
    /// the screen while the rover drives out of it, and every puff is shaded over all the pixels it covers.
    /// </summary>
    static ParticleSystem BuildDust(SceneObject root)
    {
        var dustObject = new SceneObject("Dust", root);
        var particles = dustObject.AddComponent<ParticleSystem>();
        particles.MaxParticles = 80;
        particles.EmissionRate = 0f;
        particles.StartLifetime = new Vector2(1.2f, 2.2f);
        particles.StartSpeed = new Vector2(5f, 10f);
        particles.StartSize = new Vector2(1.2f, 2.2f);
        particles.RotationSpeed = new Vector2(-40f, 40f);
        // Nearly flat out from under the ship (the emitter's +z points up).
        particles.SpreadAngle = 82f;
        particles.ShapeRadius = 1.5f;
        particles.Drag = 1.4f;
        particles.StartColor = dustColor;
        particles.SizeOverLife = [0.5f, 1.3f, 2f, 2.6f];
        particles.ColorOverLife = [new Color(1f, 1f, 1f, 0f), new Color(1f, 1f, 1f, 0.9f), new Color(1f, 1f, 1f, 0.55f), new Color(1f, 1f, 1f, 0f)];
        var dust = dustObject.AddComponent<DustCloud>();
        dust.MaxEmissionRate = 30f;
        dust.Source = root.Transform;
        return particles;
    }
}
