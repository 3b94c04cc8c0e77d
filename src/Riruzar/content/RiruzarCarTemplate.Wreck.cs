/*
 * Builds the template the player state gets as DeathFxPrefab: the rover again in darkened colours,
 * as separate rigid bodies. AddLoosePart makes the box-shaped pieces, while BuildWreck makes the
 * wheels itself, since they need a cylinder mesh and a turn. Colours, wheel sizes, seat and
 * antenna base are shared with the rest of the class, but the sizes and positions of hull, cabin,
 * bumper and rack are repeated here and must follow any change in Build.
 */
using brix;
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

public static partial class RiruzarCarTemplate
{
    const float Char = 0.45f;

    /// <summary>The burnt-out rover as loose parts, each its own body, laid out as on the car, bursting apart.</summary>
    static SceneObject BuildWreck()
    {
        var wreck = SceneObject.CreateTemplate("RiruzarCarWreck");
        PartExplosion.Attach(wreck, VehicleEffects.BuildExplosion());
        AddLoosePart(wreck, "Hull", new Vector3(1.24f, 0.4f, 2.2f), new Vector3(0f, 0.15f, 0f), bodyColor, 180f);
        AddLoosePart(wreck, "Cabin", new Vector3(0.9f, 0.35f, 0.9f), new Vector3(0f, 0.52f, -0.2f), cabinColor, 60f);
        AddLoosePart(wreck, "Bumper", new Vector3(1.3f, 0.14f, 0.2f), new Vector3(0f, 0.05f, 1.12f), trimColor, 20f);
        AddLoosePart(wreck, "Rack", new Vector3(1.1f, 0.08f, 0.5f), new Vector3(0f, 0.4f, 0.7f), trimColor, 15f);
        // The box stands on the seat, its centre half its height up; 0.6 covers the torso and
        // helmet, which reach 0.58.
        AddLoosePart(wreck, "Driver", new Vector3(0.34f, 0.6f, 0.3f), driverSeat + new Vector3(0f, 0.3f, 0f), suitColor, 20f);
        AddLoosePart(wreck, "Antenna", new Vector3(0.04f, AntennaLength, 0.04f), antennaBase + new Vector3(0f, AntennaLength * 0.5f, 0f), trimColor, 2f);
        var tyre = MeshBuilder.Cylinder(WheelRadius, WheelWidth, 12);
        for (int i = 0; i < CarController.WheelCount; i++)
        {
            // Odd indices go right and the first two to the front, matching wheelNames: i = 1
            // gives (0.8, -0.125, 0.8), the front right. Build lowers its wheel containers by the
            // same 0.125.
            var position = new Vector3(i % 2 == 0 ? -HalfTrack : HalfTrack, -0.125f, i < 2 ? HalfWheelBase : -HalfWheelBase);
            var wheel = new SceneObject("Wheel" + wheelNames[i], wreck);
            wheel.Transform.LocalPosition = position;
            wheel.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
            AddRenderer(wheel, tyre, Burnt(tyreColor));
            wheel.AddComponent<Rigidbody>().Mass = 15f;
            // Sized in the wheel's own frame, before the roll, so y is the tyre's width.
            wheel.AddComponent<BoxCollider>().Size = new Vector3(WheelRadius * 1.8f, WheelWidth, WheelRadius * 1.8f);
        }
        PartExplosion.Attach(wreck, VehicleEffects.BuildExplosion());
        return wreck;
    }

    static void AddLoosePart(SceneObject wreck, string name, Vector3 size, Vector3 position, Color color, float mass)
    {
        var part = new SceneObject(name, wreck);
        part.Transform.LocalPosition = position;
        AddRenderer(part, MeshBuilder.Box(size), Burnt(color));
        var body = part.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 0.5f;
        part.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Scales the three colour channels, so 0.8 becomes 0.36; the source's alpha is not carried
    /// over.
    /// </summary>
    static Color Burnt(Color color) => new(color.R * Char, color.G * Char, color.B * Char);
}
