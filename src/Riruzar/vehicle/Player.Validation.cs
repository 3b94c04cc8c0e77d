using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

public sealed partial class Player
{
    /// <summary>
    /// Throws, naming the vehicle, when it lacks its car controller or rigid body, a wreck that flies apart, or a
    /// decoy with its rigid body and Decoy; vehicle builders call it so a broken template fails when it is made.
    /// </summary>
    public void Validate()
    {
        string name = SceneObject.Name;
        if (GetComponent<CarController>() == null)
            throw new InvalidOperationException($"Vehicle '{name}': Player needs a CarController on the same object.");
        if (GetComponent<Rigidbody>() == null)
            throw new InvalidOperationException($"Vehicle '{name}': Player needs a Rigidbody on the same object.");
        if (DeathFxPrefab == null)
            throw new InvalidOperationException($"Vehicle '{name}': Player has no {nameof(DeathFxPrefab)}.");
        if (DeathFxPrefab.GetComponent<PartExplosion>() == null || DeathFxPrefab.GetComponentInChildren<Rigidbody>() == null)
            throw new InvalidOperationException($"Vehicle '{name}': the wreck '{DeathFxPrefab.Name}' needs a PartExplosion and rigid-body parts.");
        if (DecoyPrefab == null)
            throw new InvalidOperationException($"Vehicle '{name}': Player has no {nameof(DecoyPrefab)}.");
        if (DecoyPrefab.GetComponent<Decoy>() == null || DecoyPrefab.GetComponent<Rigidbody>() == null)
            throw new InvalidOperationException($"Vehicle '{name}': the decoy '{DecoyPrefab.Name}' needs a Decoy and a Rigidbody.");
    }
}
