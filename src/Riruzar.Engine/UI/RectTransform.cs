using System.Numerics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle. The anchors (fractions of the parent's
/// rectangle) give a reference area; <see cref="SizeDelta"/> is added to its size and the pivot sits at
/// <see cref="AnchoredPosition"/> from the anchors' point under the pivot. The anchored position is the object's
/// local position (x, y; z is kept for 3D use), so position tweens move elements; the object's local scale and
/// rotation turn and scale the rectangle about its pivot. Units are the canvas's reference units, y up.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    /// <summary>The laid-out rectangle in this element's own space (origin at the pivot), as of the last layout.</summary>
    public UiRect Rect
    {
        get
        {
            UiSystem.EnsureLaidOut();
            return rect;
        }
        internal set => rect = value;
    }

    UiRect rect;

    /// <summary>Maps this element's own space to canvas space (reference units, origin bottom left).</summary>
    public Matrix3x2 LocalToCanvas { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The frame in which this element was last laid out (elements on inactive branches keep an old one).</summary>
    public int LayoutFrame { get; internal set; } = -1;

    /// <summary>Sets anchors, pivot, position and size at once.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2f * inset, -2f * inset));

    /// <summary>Fills the parent with separate insets per side.</summary>
    public RectTransform Inset(float left, float right, float top, float bottom) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((left - right) / 2f, (bottom - top) / 2f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>A fixed size at an anchor point of the parent (the pivot at the same point), offset by <paramref name="position"/>.</summary>
    public RectTransform At(Vector2 anchor, Vector2 size, Vector2 position = default) => Set(anchor, anchor, anchor, position, size);

    /// <summary>Whether a canvas-space point lies inside the laid-out rectangle (rotation and scale included).</summary>
    public bool ContainsCanvasPoint(Vector2 point)
    {
        if (!Matrix3x2.Invert(LocalToCanvas, out var inverse)) return false;
        return Rect.Contains(Vector2.Transform(point, inverse));
    }

    /// <summary>The rectangle's corners in canvas space: lower left, upper left, upper right, lower right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToCanvas;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
    }

    /// <summary>Lays this element out inside a parent rectangle given in the parent's own space.</summary>
    internal void LayOut(UiRect parentRect, Matrix3x2 parentToCanvas)
    {
        var anchorLow = parentRect.Min + AnchorMin * parentRect.Size;
        var anchorHigh = parentRect.Min + AnchorMax * parentRect.Size;
        var size = anchorHigh - anchorLow + SizeDelta;
        var pivotAt = anchorLow + (anchorHigh - anchorLow) * Pivot + AnchoredPosition;
        Rect = new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

        // The 3D rotation and scale seen flat: where the local x and y axes land on the canvas plane.
        var q = Transform.LocalRotation;
        var s = Transform.LocalScale;
        var ax = Vector3.Transform(new Vector3(s.X, 0f, 0f), q);
        var ay = Vector3.Transform(new Vector3(0f, s.Y, 0f), q);
        var local = new Matrix3x2(ax.X, ax.Y, ay.X, ay.Y, pivotAt.X, pivotAt.Y);
        LocalToCanvas = local * parentToCanvas;
        LayoutFrame = Time.FrameCount;
    }
}
