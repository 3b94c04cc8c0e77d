using System.Numerics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.UI;

/// <summary>
/// Places the active direct children that have a rectangle, during layout and before they are laid out: it sets
/// their anchors and pivots to the parent's top-left corner and their positions (and sizes where it controls them).
/// Children keep the size they have unless the group controls it.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectOffset Padding;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    /// <summary>Arranges the children inside the group's own laid-out rectangle.</summary>
    internal abstract void Arrange(UiRect rect);

    /// <summary>Horizontal fraction (0 left, 0.5 centre, 1 right) of the alignment.</summary>
    protected float AlignX => (int)ChildAlignment % 3 * 0.5f;

    /// <summary>Vertical fraction measured downwards (0 top, 0.5 middle, 1 bottom) of the alignment.</summary>
    protected float AlignDown => (int)ChildAlignment / 3 * 0.5f;

    /// <summary>A child's rectangle if it takes part in the layout.</summary>
    protected static RectTransform? Element(Transform child)
    {
        var obj = child.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        var rt = obj.GetComponent<RectTransform>();
        return rt is { Enabled: true } ? rt : null;
    }

    /// <summary>The size a child has when the group does not set it (its anchors are collapsed by the group).</summary>
    protected static Vector2 OwnSize(RectTransform rt) => rt.SizeDelta;

    /// <summary>Puts a child's rectangle at an offset from the parent's top-left corner (x right, y down).</summary>
    protected static void Place(RectTransform rt, float left, float down, Vector2 size)
    {
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = new Vector2(left + rt.Pivot.X * size.X, -(down + (1f - rt.Pivot.Y) * size.Y));
    }
}
