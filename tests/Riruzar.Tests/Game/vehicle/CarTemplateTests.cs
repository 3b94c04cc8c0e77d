/*
 * Checks the built-in vehicle templates as finished object trees: what validation rejects, what a
 * copy refers to, and how shadows and renderers are laid out. A Simulation is created before
 * anything is built, and its result is discarded because only the world it sets up is needed. The
 * tests then build a vehicle and inspect its components, mostly without running a frame.
 */
using System.Numerics;
using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

namespace Riruzar.Tests.Game.vehicle;

public class CarTemplateTests
{
    [Theory]
    [InlineData("WheelColliders[2]")]
    [InlineData("WheelMeshes")]
    [InlineData("WheelContainers[0]")]
    [InlineData("centerOfMassOffset")]
    [InlineData("Rigidbody")]
    public void IncompleteVehicleFailsByName(string broken)
    {
        _ = new Simulation();
        var car = RiruzarCarTemplate.Build();
        var controller = car.GetComponent<CarController>()!;
        switch (broken)
        {
            case "WheelColliders[2]": controller.WheelColliders[2] = null; break;
            // An array of the wrong length has to be rejected as well as an empty slot; here there
            // are three slots for four wheels.
            case "WheelMeshes": controller.WheelMeshes = new SceneObject?[3]; break;
            case "WheelContainers[0]": controller.WheelContainers[0] = null; break;
            case "centerOfMassOffset": controller.centerOfMassOffset = null; break;
            // Destroy is followed by a frame so that the removal has been carried out before
            // Validate looks for the body.
            case "Rigidbody": car.GetComponent<Rigidbody>()!.Destroy(); Runtime.Frame(0.02f); break;
        }
        var ex = Assert.Throws<InvalidOperationException>(controller.Validate);
        Assert.Contains("'RiruzarCar'", ex.Message);
        // Cutting at the bracket turns "WheelColliders[2]" into "WheelColliders": the message must
        // name the field, but the index is not checked.
        Assert.Contains(broken.Split('[')[0], ex.Message);
    }

    [Fact]
    public void CopiedVehicleKeepsItsOwnWheels()
    {
        _ = new Simulation();
        var template = RiruzarCarTemplate.Build();
        var copy = Templates.Instantiate(template).GetComponent<CarController>()!;
        Assert.Equal(0, Log.ErrorCount);
        for (int i = 0; i < CarController.WheelCount; i++)
        {
            // Copying must redirect the controller's references to the parts of the copy. A
            // reference still pointing into the template would show up here as a template object,
            // or below as a part with a different parent.
            Assert.False(copy.WheelColliders[i]!.SceneObject.IsTemplate);
            Assert.Same(copy.SceneObject, copy.WheelContainers[i]!.Transform.Parent!.SceneObject);
        }
        Assert.Same(copy.SceneObject, copy.centerOfMassOffset!.Transform.Parent!.SceneObject);
    }

    [Fact]
    public void EveryVehicleHasOneBlobShadowAroundAllItsCastingParts()
    {
        _ = new Simulation();
        foreach (var build in new Func<SceneObject>[] { RiruzarCarTemplate.Build, PickupCarTemplate.Build, SpeedCarTemplate.Build, ForkliftTemplate.Build })
        {
            var car = build();
            // One shape for the whole vehicle: one per part would overlap into a muddle.
            var blob = Assert.Single(car.GetComponentsInChildren<BlobShadow>(includeInactive: true));
            Assert.Same(car, blob.SceneObject);
            foreach (var part in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                // The whip antenna, a few centimetres thin, is left out of the shape.
                if (!part.CastShadows || part.Mesh == null || part.Transform.Parent!.SceneObject.Name == "Antenna") continue;
                // Gives the distance by which a part's origin lies beyond the blob's half size on
                // each axis, negative when inside. With a half size of 1, a part 1.3 from the
                // centre yields 0.3 and fails. The mesh's own extent is not measured.
                var offset = Vector3.Abs(car.Transform.InverseTransformPoint(part.Transform.Position) - blob.Center) - blob.Size * 0.5f;
                Assert.True(offset.X <= 0.01f && offset.Y <= 0.01f && offset.Z <= 0.01f, $"{car.Name}: {part.SceneObject.Name} stands outside its blob by {offset}");
            }
        }
    }

    /// <summary>
    /// A name added here also needs an arm in the switch below, because the default arm builds the
    /// forklift.
    /// </summary>
    public static TheoryData<string> Vehicles => new() { "RiruzarCar", "SpeedCar", "PickupCar", "Forklift" };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void PiecesThatMoveTogetherDrawAsOneMesh(string name)
    {
        _ = new Simulation();
        var vehicle = name switch
        {
            "RiruzarCar" => RiruzarCarTemplate.Build(),
            "SpeedCar" => SpeedCarTemplate.Build(),
            "PickupCar" => PickupCarTemplate.Build(),
            _ => ForkliftTemplate.Build(),
        };
        // Every draw costs a software rasteriser: two renderers on one moving frame would be a draw too many.
        var frames = new HashSet<Transform>();
        // The parent transform stands for the moving frame. Add returns false when a second
        // renderer has the same parent, which names the offending pair in the message.
        foreach (var r in vehicle.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            Assert.True(frames.Add(r.Transform.Parent!), $"{r.Name} shares {r.Transform.Parent!.SceneObject.Name} with another renderer");
        // Body, four wheels, the driver's torso and head (and the antenna, where there is one).
        Assert.InRange(frames.Count, 7, 8);
    }
}
