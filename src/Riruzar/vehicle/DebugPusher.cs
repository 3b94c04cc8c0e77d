using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Physics;

/// <summary>A debugging aid: the C key knocks the player's vehicle in a random direction, off-centre so it also spins.</summary>
public sealed class DebugPusher : Component
{
    /// <summary>Velocity change of a push, units/s.</summary>
    public float PushForceStrength = 13f;

    readonly Random random = new(5);

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.C)) return;
        var body = SceneObject.FindWithTag(Tags.Player)?.GetComponent<Rigidbody>();
        if (body == null) return;
        Vector3 direction = RandomUnit() with { Y = 0.4f };
        Vector3 r = RandomUnit();
        // The push lands a little off the body's centre, so the vehicle tumbles as well as flies.
        body.AddForceAtPosition(direction * PushForceStrength, body.WorldCenterOfMass + new Vector3(r.X, 0.2f, r.Z), ForceMode.VelocityChange);
    }

    Vector3 RandomUnit()
    {
        while (true)
        {
            var v = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            float length = v.Length();
            if (length > 1e-3f && length <= 1f) return v / length;
        }
    }
}
