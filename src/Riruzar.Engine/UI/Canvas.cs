using System.Numerics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.UI;

/// <summary>
/// The root of an interface drawn over the 3D scene. Its reference resolution scales to any window: the scale
/// blends (in log space) between matching the width and matching the height, so the layout keeps its proportions
/// and anchors absorb other aspect ratios. Children are drawn in hierarchy order, first child first; higher
/// <see cref="SortOrder"/> canvases draw later and receive pointers first.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight = 0.5f;

    public int SortOrder;

    internal readonly List<Graphic> DrawList = new();
    internal readonly List<Selectable> Selectables = new();

    /// <summary>Screen pixels per reference unit at the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in reference units at the last layout.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The screen pixels per reference unit for a screen of the given size.</summary>
    public static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>Screen pixels (origin bottom left) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    protected override void OnEnable() => UiSystem.Add(this);

    protected override void OnDisable() => UiSystem.Remove(this);

    protected override void Update() => UiSystem.EnsureFrame();

    /// <summary>Lays out every element for a screen of the given pixel size and rebuilds the draw list.</summary>
    internal void LayOut(int screenWidth, int screenHeight)
    {
        ScaleFactor = ComputeScale(new Vector2(screenWidth, screenHeight), ReferenceResolution, MatchWidthOrHeight);
        Size = new Vector2(screenWidth, screenHeight) / ScaleFactor;
        DrawList.Clear();
        Selectables.Clear();
        var rect = new UiRect(0f, 0f, Size.X, Size.Y);
        var own = SceneObject.GetComponent<RectTransform>();
        if (own != null)
        {
            own.Rect = rect;
            own.LocalToCanvas = Matrix3x2.Identity;
            own.LayoutFrame = Time.FrameCount;
        }
        Visit(SceneObject, rect, Matrix3x2.Identity, new Inherited(own, 1f, true, true), root: true);
    }

    readonly record struct Inherited(RectTransform? Node, float Alpha, bool Interactable, bool Blocks);

    void Visit(SceneObject obj, UiRect parentRect, Matrix3x2 parentToCanvas, Inherited up, bool root)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var rect = parentRect;
        var matrix = parentToCanvas;
        var node = up.Node;
        if (!root && obj.GetComponent<RectTransform>() is { } rt)
        {
            rt.LayOut(parentRect, parentToCanvas);
            rect = rt.Rect;
            matrix = rt.LocalToCanvas;
            node = rt;
        }
        float alpha = up.Alpha;
        bool interactable = up.Interactable;
        bool blocks = up.Blocks;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not { Enabled: true, IsDestroyed: false } c) continue;
            switch (c)
            {
                case AlphaGroup group:
                    alpha *= Math.Clamp(group.Alpha, 0f, 1f);
                    interactable &= group.Interactable;
                    blocks &= group.BlocksRaycasts;
                    break;
                case LayoutGroup layout:
                    layout.Arrange(rect);
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not { Enabled: true, IsDestroyed: false } c) continue;
            if (c is Graphic g)
            {
                g.Node = node;
                g.DrawAlpha = alpha;
                g.BlocksPointer = blocks;
                DrawList.Add(g);
            }
            else if (c is Selectable s)
            {
                s.GroupInteractable = interactable;
                Selectables.Add(s);
            }
        }
        var inherited = new Inherited(node, alpha, interactable, blocks);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, rect, matrix, inherited, false);
    }

    /// <summary>The top-most pointer-blocking graphic under a canvas-space point, or null.</summary>
    internal Graphic? Raycast(Vector2 canvasPoint)
    {
        for (int i = DrawList.Count - 1; i >= 0; i--)
        {
            var g = DrawList[i];
            if (!g.RaycastTarget || !g.BlocksPointer || g.IsDestroyed || g.Node == null) continue;
            if (g.Node.ContainsCanvasPoint(canvasPoint)) return g;
        }
        return null;
    }
}
