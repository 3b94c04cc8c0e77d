using Riruzar.Engine.Physics;

namespace brix;

public sealed partial class CarController
{
    /// <summary>
    /// Throws, naming the vehicle, when it lacks its rigid body, four wheel colliders, wheel meshes,
    /// wheel containers or the centre-of-mass marker; vehicle builders call it so a broken template fails when it is made.
    /// </summary>
    public void Validate()
    {
        string name = SceneObject.Name;
        if (GetComponent<Rigidbody>() == null)
            throw new InvalidOperationException($"Vehicle '{name}': CarController needs a Rigidbody on the same object.");
        CheckFour(name, nameof(WheelColliders), WheelColliders);
        CheckFour(name, nameof(WheelMeshes), WheelMeshes);
        CheckFour(name, nameof(WheelContainers), WheelContainers);
        if (centerOfMassOffset == null)
            throw new InvalidOperationException($"Vehicle '{name}': CarController has no {nameof(centerOfMassOffset)} marker.");
    }

    static void CheckFour<T>(string name, string field, T?[]? items) where T : class
    {
        if (items == null || items.Length != WheelCount)
            throw new InvalidOperationException($"Vehicle '{name}': CarController.{field} must hold {WheelCount} entries, found {items?.Length ?? 0}.");
        for (int i = 0; i < items.Length; i++)
            if (items[i] == null)
                throw new InvalidOperationException($"Vehicle '{name}': CarController.{field}[{i}] is empty.");
    }
}
