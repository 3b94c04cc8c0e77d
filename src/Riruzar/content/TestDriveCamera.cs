using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Math;

/// <summary>A plain follow camera for the test drive: behind and above the target, smoothed, looking ahead of it.</summary>
public sealed class TestDriveCamera : Component
{
    public Transform? Target;
    public float Distance = 7f;
    public float Height = 3.5f;
    public float LookAhead = 4f;
    /// <summary>How quickly the camera closes on its spot, per second.</summary>
    public float Smoothing = 4f;

    Vector3 heading = Vector3.UnitZ;

    protected override void LateUpdate()
    {
        if (!Target.Exists()) return;
        var flat = Target!.Forward with { Y = 0f };
        // Keep the last heading while the target points straight up or down.
        if (flat.LengthSquared() > 0.01f) heading = Vector3.Normalize(flat);
        var desired = Target.Position - heading * Distance + Vector3.UnitY * Height;
        float k = 1f - MathF.Exp(-Smoothing * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, desired, k);
        Transform.Rotation = MathUtil.LookRotation(Target.Position + heading * LookAhead - Transform.Position, Vector3.UnitY);
    }

    /// <summary>Jumps to the resting spot behind the target (scene start).</summary>
    public void Snap()
    {
        if (Target == null) return;
        var flat = Target.Forward with { Y = 0f };
        if (flat.LengthSquared() > 0.01f) heading = Vector3.Normalize(flat);
        Transform.Position = Target.Position - heading * Distance + Vector3.UnitY * Height;
        Transform.Rotation = MathUtil.LookRotation(Target.Position + heading * LookAhead - Transform.Position, Vector3.UnitY);
    }
}
