/*
 * Stores only a corner and a size; the far corner and centre are computed on each read, so they
 * follow any field change.
 */
using System.Numerics;

namespace Riruzar.Engine.UI;

/// <summary>An axis-aligned rectangle: lower-left corner and size (y up).</summary>
[Serializable]
public struct UiRect(float x, float y, float width, float height)
{
    public float X = x;
    public float Y = y;
    public float Width = width;
    public float Height = height;

    public readonly Vector2 Min => new(X, Y);

    public readonly Vector2 Max => new(X + Width, Y + Height);

    public readonly Vector2 Size => new(Width, Height);

    public readonly Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>
    /// All four edges count as inside: (0, 0, 10, 5) contains (10, 5), and so does a neighbour
    /// starting there.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public override readonly string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
