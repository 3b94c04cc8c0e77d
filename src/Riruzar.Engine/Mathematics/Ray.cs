using System.Numerics;

namespace Riruzar.Engine.Mathematics;

/// <summary>A half-line from <see cref="Origin"/> along the unit <see cref="Direction"/>.</summary>
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 Origin { get; } = origin;

    public Vector3 Direction { get; } = Vector3.Normalize(direction);

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
