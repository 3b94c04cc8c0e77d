using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

namespace Riruzar.Engine.UI;

/// <summary>
/// Something drawn in an interface rectangle: the rectangle of the <see cref="RectTransform"/> on its object
/// (or the nearest one above). Its colour is multiplied by a button's tint and by every alpha group above it.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>Whether this graphic catches pointers (and hides them from the game and from elements below).</summary>
    public bool RaycastTarget = true;

    internal RectTransform? Node;
    internal float DrawAlpha = 1f;
    internal bool BlocksPointer = true;
    internal Color Tint = Color.White;

    /// <summary>The rectangle this graphic fills, as of the last layout.</summary>
    public RectTransform? Rect => Node ?? GetComponent<RectTransform>();

    /// <summary>The colour drawn: own colour times tint, alpha times the alpha groups above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            c.A *= DrawAlpha;
            return c;
        }
    }

    /// <summary>Writes this graphic's triangles in its rectangle's own space.</summary>
    internal abstract void Populate(UiMesh mesh);
}
