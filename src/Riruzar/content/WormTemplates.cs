using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Rendering.Particles;

/// <summary>
/// The two worms: a surface worm (a toothed head leading a tapering chain of banded segments) and an underground
/// ambusher with the shadow that gives it away. Purple skin so they read against the rust ground and the blue rover.
/// </summary>
public static class WormTemplates
{
    static readonly Color skinColor = Color.FromHex("#7E4A8C");
    static readonly Color bandColor = Color.FromHex("#5C3068");
    static readonly Color lipColor = Color.FromHex("#C2607A");
    static readonly Color mouthColor = Color.FromHex("#24101C");
    static readonly Color toothColor = Color.FromHex("#F2EBD9");
    static readonly Color eyeColor = Color.FromHex("#F5E04A");
    static readonly Color dustColor = Color.FromHex("#C98A62");

    static readonly AudioPlayer.ID[] hurtSounds = [AudioPlayer.ID.Hurt1, AudioPlayer.ID.Hurt2, AudioPlayer.ID.Hurt3];

    // The chain lies along +z; meshes built along y are pitched onto it.
    static readonly Quaternion alongZ = MathUtil.Euler(90f, 0f, 0f);

    public static SceneObject BuildWorm1()
    {
        var root = SceneObject.CreateTemplate(MonsterTemplates.Worm);
        root.Layer = Layers.Monster;
        AddKinematicBody(root);
        root.AddComponent<SphereCollider>().Radius = 1.4f;
        var worm = root.AddComponent<Worm1>();
        worm.ObstacleMask = Layers.ObstacleMask;
        // Quick turns when slow, wide arcs at full speed.
        worm.TurnSpeedCurve = AnimationCurve.Linear(0f, 1f, 1f, 0.5f);
        // Paced for the rover's 12.5 m/s: it can outrun a worm on a straight, and a worm that falls back catches up in the turns.
        worm.Speed = 11f;
        worm.SpeedAfterAttack = 6f;
        worm.MinSpeed = 6f;
        worm.MaxSpeed = 20f;
        worm.SpeedChangeUp = 5f;
        worm.SpeedChangeDown = 12f;

        // One mesh for the whole head: the worm moves it every frame, so fewer objects mean less to update and draw.
        var head = new MeshMerger();
        head.Add(MeshBuilder.Capsule(1.3f, 3.4f, 14, skinColor), Vector3.Zero, alongZ);
        head.Add(MeshBuilder.Cylinder(1.1f, 0.35f, 14, lipColor), new Vector3(0f, 0f, 1.45f), alongZ);
        head.Add(MeshBuilder.Cylinder(0.85f, 0.1f, 14, mouthColor), new Vector3(0f, 0f, 1.66f), alongZ);
        AddTeeth(head, 8, 0.7f, new Vector3(0f, 0f, 1.6f), alongZ);
        head.Add(MeshBuilder.Sphere(0.22f, 3, eyeColor), new Vector3(-0.75f, 0.75f, 0.8f), Quaternion.Identity);
        head.Add(MeshBuilder.Sphere(0.22f, 3, eyeColor), new Vector3(0.75f, 0.75f, 0.8f), Quaternion.Identity);
        root.AddComponent<MeshRenderer>().Mesh = head.ToMesh();
        AddBlobShadow(root, new Vector3(2.6f, 2.6f, 6f), Vector3.Zero);

        AddHurter(root, 2.2f, 6f);
        AddDust(root);
        worm.BodyPart = BuildSegment(root);
        return root;
    }

    static SceneObject BuildSegment(SceneObject head)
    {
        // Drawn only: the chain follows the head's path, and the head alone touches and bites.
        var segment = new SceneObject("BodyPart", head) { Layer = Layers.Monster };
        segment.SetActive(false);
        var skin = new MeshMerger();
        skin.Add(MeshBuilder.Capsule(1.1f, 2.8f, 12, skinColor), Vector3.Zero, alongZ);
        skin.Add(MeshBuilder.Cylinder(1.16f, 0.4f, 12, bandColor), new Vector3(0f, 0f, 0.5f), alongZ);
        segment.AddComponent<MeshRenderer>().Mesh = skin.ToMesh();
        AddBlobShadow(segment, new Vector3(2.2f, 2.2f, 5f), Vector3.Zero);
        return segment;
    }

    public static SceneObject BuildUndergroundWorm()
    {
        var root = SceneObject.CreateTemplate(MonsterTemplates.Underground);
        root.Layer = Layers.Monster;
        AddKinematicBody(root);
        var worm = root.AddComponent<UndergroundWorm>();
        worm.ObstacleMask = Layers.ObstacleMask;

        var body = new SceneObject("WormRoot", root) { Layer = Layers.Monster };
        body.Transform.LocalPosition = new Vector3(0f, worm.WormYFromTo.X, 0f);
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 1.3f;
        capsule.Height = 7f;
        var skin = new MeshMerger();
        skin.Add(MeshBuilder.Capsule(1.3f, 7f, 14, skinColor), Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < 3; i++)
            skin.Add(MeshBuilder.Cylinder(1.36f, 0.4f, 14, bandColor), new Vector3(0f, -2.4f + i * 1.3f, 0f), Quaternion.Identity);
        var face = alongZ;
        skin.Add(MeshBuilder.Cylinder(0.8f, 0.3f, 12, lipColor), new Vector3(0f, 2.2f, 1.1f), face);
        skin.Add(MeshBuilder.Cylinder(0.6f, 0.1f, 12, mouthColor), new Vector3(0f, 2.2f, 1.26f), face);
        AddTeeth(skin, 6, 0.5f, new Vector3(0f, 2.2f, 1.22f), face);
        skin.Add(MeshBuilder.Sphere(0.2f, 3, eyeColor), new Vector3(-0.55f, 3.05f, 0.95f), Quaternion.Identity);
        skin.Add(MeshBuilder.Sphere(0.2f, 3, eyeColor), new Vector3(0.55f, 3.05f, 0.95f), Quaternion.Identity);
        body.AddComponent<MeshRenderer>().Mesh = skin.ToMesh();
        // The upper half: the lower one stays in the ground even when the worm has risen.
        AddBlobShadow(body, new Vector3(2.6f, 3.5f, 2.6f), new Vector3(0f, 1.75f, 0f));
        worm.WormRoot = body;
        AddHurter(body, 2f, 4f);

        var shadow = new SceneObject("ShadowRoot", root);
        var shadowRenderer = MeshParts.Add(shadow, "Shadow", MeshBuilder.Cylinder(3f, 0.04f, 20, Color.Black), new Vector3(0f, 0.04f, 0f), Color.White, Quaternion.Identity);
        shadowRenderer.Color = new Color(1f, 1f, 1f, 0.5f);
        shadowRenderer.Lit = false;
        shadowRenderer.CastShadows = false;
        worm.ShadowRoot = shadow;
        return root;
    }

    static void AddBlobShadow(SceneObject obj, Vector3 size, Vector3 center)
    {
        var blob = obj.AddComponent<BlobShadow>();
        blob.Size = size;
        blob.Center = center;
    }

    // The overlap test every physics step bites reliably whatever part of the vehicle touches the head.
    static brix.Hurter AddHurter(SceneObject obj, float radius, float push)
    {
        var hurter = obj.AddComponent<brix.Hurter>();
        hurter.HurtSfxIDs = hurtSounds;
        hurter.UseCustomCollisionDetection = true;
        hurter.OverlapRadius = radius;
        hurter.HitMask = Layers.Mask(Layers.Player);
        hurter.PushForceStrength = push;
        return hurter;
    }

    static void AddDust(SceneObject head)
    {
        var dust = new SceneObject("Dust", head);
        var particles = dust.AddComponent<ParticleSystem>();
        particles.EmissionRate = 0f;
        particles.MaxParticles = 96;
        particles.StartLifetime = new Vector2(1.2f, 2f);
        particles.StartSize = new Vector2(1.2f, 2.2f);
        particles.ShapeRadius = 1f;
        particles.GravityModifier = 0.15f;
        particles.Drag = 1.5f;
        particles.StartColor = dustColor;
        particles.SizeOverLife = [0.6f, 1f, 1.4f];
        particles.ColorOverLife = [dustColor.WithAlpha(0.8f), dustColor.WithAlpha(0f)];
        dust.AddComponent<WormTailEmitter>().DrawSkidmarks = true;
    }

    static void AddKinematicBody(SceneObject obj)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 500f;
    }

    // Teeth around the mouth rim, leaning inward like a lamprey's.
    static void AddTeeth(MeshMerger parts, int count, float ring, Vector3 centre, Quaternion facing)
    {
        var tooth = MeshBuilder.Cone(0.13f, 0.5f, 6, toothColor);
        for (int i = 0; i < count; i++)
        {
            float angle = i * MathF.Tau / count;
            var rim = new Vector3(MathF.Cos(angle) * ring, 0f, MathF.Sin(angle) * ring);
            var lean = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(-rim.Z, 0f, rim.X)), -0.5f);
            parts.Add(tooth, centre + Vector3.Transform(rim, facing), facing * lean);
        }
    }
}
