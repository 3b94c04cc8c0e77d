/*
 * Sets up the scene for trying the drive, under the name that Register gives to Scenes. Build
 * makes input, canvas, sun, ground, skid marks and rocks, then places the car at the centre and
 * adds its buttons and camera. The rocks share one seeded generator, so the same field comes back
 * as long as the number and order of draws stay as they are.
 */
using System.Numerics;
using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

/// <summary>Open rocky ground with the rover on it: for trying and tuning the drive.</summary>
public static class TestDriveScene
{
    public const string Name = "TestDrive";
    public const int RockCount = 150;
    const float ClearRadius = 12f;
    const float RockFieldRadius = 110f;

    static readonly Color rockColor = Color.FromHex("#3A2E2C");

    public static void Register() => Scenes.Register(Name, Build);

    static void Build()
    {
        var random = new Random(11);
        new SceneObject("Input").AddComponent<TouchInputV2>();
        var canvas = UiKit.Canvas();
        canvas.AddComponent<DevDialogKey>();

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF1DC");
        light.Intensity = 1.1f;

        PlanetGround.Add();

        VehicleEffects.AddSkidmarks();

        var rocks = new SceneObject("Rocks");
        for (int i = 0; i < RockCount; i++) AddRock(rocks, random);

        var car = Templates.Instantiate(LevelAssets.Car);
        // Just over the rover's resting height of about half a metre, so it drops gently onto its
        // wheels.
        car.Transform.Position = new Vector3(0f, 0.6f, 0f);
        ActionButtons.Add(canvas);
        HudTemplate.AddPauseOnly(canvas);

        ChaseCameraRig.Create();
    }

    /// <summary>
    /// Takes eight draws per rock; one more or fewer would change the rocks after it.
    /// </summary>
    static void AddRock(SceneObject parent, Random random)
    {
        float angle = (float)random.NextDouble() * MathF.Tau;
        // The square root sends more rocks outwards, where there is more ground to fill: a draw of
        // 0.25 gives 12 + 0.5 * 98 = 61 m.
        float distance = ClearRadius + MathF.Sqrt((float)random.NextDouble()) * (RockFieldRadius - ClearRadius);
        // The product of two draws favours small rocks: from 0.8 up to 3.5, about 1.5 on average.
        float size = 0.8f + 2.7f * (float)(random.NextDouble() * random.NextDouble());
        var rock = new SceneObject("Rock", parent) { Layer = Layers.Obstacle };
        var rockSize = new Vector3(size, size * (0.5f + 0.4f * (float)random.NextDouble()), size * (0.7f + 0.6f * (float)random.NextDouble()));
        // Sunk a third into the ground so it reads as bedrock, not a pebble set down.
        rock.Transform.Position = new Vector3(MathF.Cos(angle) * distance, rockSize.Y * 0.17f, MathF.Sin(angle) * distance);
        rock.Transform.Rotation = MathUtil.Euler(0f, (float)random.NextDouble() * 360f, 0f);
        var renderer = rock.AddComponent<MeshRenderer>();
        // The cut height is in the rock's own space, so the position must be set first: a rock 2 m
        // high sits at 0.34 and is cut at -0.38. The collider still gets the whole rock's points.
        renderer.Mesh = MeshBuilder.WithoutBuried(MeshBuilder.Rock(random.Next(), rockSize, 0.35f, out var points), PlanetGround.Lowest - rock.Transform.Position.Y);
        renderer.Color = rockColor;
        renderer.Static = true;
        var collider = rock.AddComponent<ConvexCollider>();
        collider.Points = points;
        collider.Friction = 0.1f; // slippery, so a rover pressed against a rock slides round it
    }
}
