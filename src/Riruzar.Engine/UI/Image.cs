using System.Numerics;

namespace Riruzar.Engine.UI;

/// <summary>
/// A sprite (or, without one, a flat colour) in its rectangle: stretched, sliced by the sprite's border, or
/// partly filled (horizontally, vertically or radially) by <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : Graphic
{
    public enum ImageType
    {
        Simple,
        Sliced,
        Filled,
    }

    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial360,
    }

    public Sprite? Sprite;
    public ImageType Type;
    public FillMethod Method;

    /// <summary>0 to 1: how much of the image a filled image shows.</summary>
    public float FillAmount = 1f;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;

    /// <summary>Radial fills sweep clockwise (else anticlockwise).</summary>
    public bool FillClockwise = true;

    /// <summary>A simple image keeps its sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>Canvas units per sprite pixel for the sliced border.</summary>
    public float PixelsPerUnit = 1f;

    internal override void Populate(UiMesh mesh)
    {
        var rect = Rect?.Rect ?? default;
        mesh.Texture = Sprite;
        var color = DrawColor;
        var min = rect.Min;
        var max = rect.Max;
        switch (Type)
        {
            case ImageType.Sliced when Sprite != null:
                ImageGeometry.Sliced(mesh, min, max, Sprite, PixelsPerUnit, color);
                break;
            case ImageType.Filled:
                ImageGeometry.Filled(mesh, min, max, Method, FillAmount, FillOrigin, FillClockwise, color);
                break;
            default:
                if (Sprite == null)
                {
                    mesh.AddQuad(min, max, Vector2.Zero, Vector2.One, color);
                    break;
                }
                if (PreserveAspect) Fit(ref min, ref max, Sprite.Width / (float)Sprite.Height);
                ImageGeometry.Trimmed(mesh, min, max, Sprite, color);
                break;
        }
    }

    static void Fit(ref Vector2 min, ref Vector2 max, float aspect)
    {
        var size = max - min;
        var centre = (min + max) / 2f;
        if (size.X / size.Y > aspect) size.X = size.Y * aspect;
        else size.Y = size.X / aspect;
        min = centre - size / 2f;
        max = centre + size / 2f;
    }
}
