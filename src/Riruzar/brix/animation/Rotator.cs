using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;

namespace brix.animation;

/// <summary>Spins its object about a local axis at a steady rate, in scaled time.</summary>
public sealed class Rotator : Component
{
    public Vector3 Axis = Vector3.UnitY;

    /// <summary>Degrees per second.</summary>
    public float Speed = 90f;

    protected override void Update()
    {
        if (Axis.LengthSquared() < 1e-8f) return;
        var turn = MathUtil.AngleAxis(Speed * Time.DeltaTime, Vector3.Normalize(Axis));
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
    }
}
