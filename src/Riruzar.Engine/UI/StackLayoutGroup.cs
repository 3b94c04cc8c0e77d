/*
 * Lays out children in two passes over the same list: the first counts the participants and sums
 * their own sizes, the second places them one after another. Width and height are first mapped to
 * a main axis along the stack and a cross axis, so one routine serves rows and columns. Subclasses
 * pick the direction through Horizontal.
 */
using System.Numerics;

namespace Riruzar.Engine.UI;

/// <summary>Children in a row or a column with spacing; the group may set their sizes and stretch them to fill.</summary>
public abstract class StackLayoutGroup : LayoutGroup
{
    public float Spacing;
    public bool ChildControlWidth;
    public bool ChildControlHeight;
    /// <summary>
    /// Takes effect only together with ChildControlWidth; alone it leaves children at their own
    /// width. The height pair works the same way.
    /// </summary>
    public bool ChildForceExpandWidth;
    public bool ChildForceExpandHeight;

    /// <summary>True for a row (left to right), false for a column (top to bottom).</summary>
    protected abstract bool Horizontal { get; }

    internal override void Arrange(UiRect rect)
    {
        var children = Transform.Children;
        var inner = new Vector2(rect.Width - Padding.Left - Padding.Right, rect.Height - Padding.Top - Padding.Bottom);
        bool h = Horizontal;
        float mainSpace = h ? inner.X : inner.Y;
        float crossSpace = h ? inner.Y : inner.X;
        bool controlMain = h ? ChildControlWidth : ChildControlHeight;
        bool expandMain = h ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool controlCross = h ? ChildControlHeight : ChildControlWidth;
        bool expandCross = h ? ChildForceExpandHeight : ChildForceExpandWidth;

        int count = 0;
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            if (Element(children[i]) is not { } rt) continue;
            total += h ? OwnSize(rt).X : OwnSize(rt).Y;
            count++;
        }
        // Also keeps the share below from dividing by zero.
        if (count == 0) return;
        float spacing = Spacing * (count - 1);
        bool fill = controlMain && expandMain;
        // Equal share after the gaps: 320 of space, spacing 10 and three children give (320 - 20)
        // / 3 = 100.
        float each = (mainSpace - spacing) / count;
        float used = fill ? mainSpace : total + spacing;
        float mainAlign = h ? AlignX : AlignDown;
        float crossAlign = h ? AlignDown : AlignX;
        // Negative when the children overflow, so a positive alignment factor then starts them
        // before the padding edge.
        float at = (mainSpace - used) * mainAlign;

        for (int i = 0; i < children.Count; i++)
        {
            if (Element(children[i]) is not { } rt) continue;
            var own = OwnSize(rt);
            float main = fill ? each : h ? own.X : own.Y;
            float cross = controlCross && expandCross ? crossSpace : h ? own.Y : own.X;
            float crossAt = (crossSpace - cross) * crossAlign;
            if (h) Place(rt, Padding.Left + at, Padding.Top + crossAt, new Vector2(main, cross));
            else Place(rt, Padding.Left + crossAt, Padding.Top + at, new Vector2(cross, main));
            at += main + Spacing;
        }
    }
}
