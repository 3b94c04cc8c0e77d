/*
 * Builds the template that AddPlayer hands to the player as its death effect. Body pieces, driver
 * and antenna go through AddLoosePart, while the wheels are assembled in BuildWreck around one
 * shared tyre mesh. Nothing is merged as on the drivable vehicle, because each piece needs its own
 * object to carry a body and a collider.
 */
using System.Numerics;
using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

public static partial class VehicleBuilder
{
    const float Char = 0.45f;

    /// <summary>The burnt-out vehicle as loose parts, each its own body, laid out as on the vehicle, bursting apart.</summary>
    static SceneObject BuildWreck(VehicleDesign design)
    {
        var wreck = SceneObject.CreateTemplate(design.Name + "Wreck");
        PartExplosion.Attach(wreck, VehicleEffects.BuildExplosion());
        foreach (var part in design.Parts) AddLoosePart(wreck, part);
        // One box stands in for the jointed figure; raised by half its height, it rests on the
        // seat: with the default 0.69 it spans 0.69 to 1.29.
        AddLoosePart(wreck, new VehiclePart("Driver", new Vector3(0.34f, 0.6f, 0.3f), design.DriverSeat + new Vector3(0f, 0.3f, 0f), design.SuitColor, 20f));
        if (design.AntennaLength > 0f)
        {
            var size = new Vector3(0.04f, design.AntennaLength, 0.04f);
            AddLoosePart(wreck, new VehiclePart("Antenna", size, design.AntennaBase + new Vector3(0f, design.AntennaLength * 0.5f, 0f), design.AntennaColor, 2f));
        }
        var tyre = MeshBuilder.Cylinder(design.WheelRadius, design.WheelWidth, 12);
        float diameter = design.WheelRadius * 1.8f;
        for (int i = 0; i < CarController.WheelCount; i++)
        {
            // Lowered by WheelDrop to match the wheel containers in AddWheels.
            var position = WheelPosition(design, i) - new Vector3(0f, design.WheelDrop, 0f);
            var wheel = MeshParts.Add(wreck, "Wheel" + wheelNames[i], tyre, position, Burnt(design.TyreColor), MathUtil.Euler(0f, 0f, 90f)).SceneObject;
            wheel.AddComponent<Rigidbody>().Mass = design.WheelMass;
            // The box turns with the wheel, so its y axis is the axle and takes the width. At the
            // default radius 0.36 its sides are 0.648, inside the tyre's 0.72.
            wheel.AddComponent<BoxCollider>().Size = new Vector3(diameter, design.WheelWidth, diameter);
        }
        return wreck;
    }

    static void AddLoosePart(SceneObject wreck, VehiclePart part)
    {
        var obj = AddPart(wreck, part, Burnt(part.Color));
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = part.WreckMass;
        body.AngularDrag = 0.5f;
        // A box of the part's size; a part with a mesh of its own gives its bounds as the size.
        obj.AddComponent<BoxCollider>().Size = part.Size;
    }

    static Color Burnt(Color color) => new(color.R * Char, color.G * Char, color.B * Char);
}
