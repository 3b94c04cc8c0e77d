using System.Numerics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the interface: one focused element among the interactable, visible elements
/// of the <see cref="FocusScope"/> in use. The engine reads no keys for it: the game maps its own controls to
/// <see cref="Move"/> and <see cref="Submit"/> each frame. The mark (a frame around the element and its hover
/// tint) shows after a keyboard move or press and hides again when a pointer presses, so mouse players never see it.
/// <example><code>
/// if (Input.GetKeyDown(Key.Down)) UiFocus.Move(FocusDirection.Down);
/// if (Input.GetKeyDown(Key.Enter)) UiFocus.Submit();
/// </code></example>
/// </summary>
public static class UiFocus
{
    /// <summary>Elements whose drawn alpha is below this (faded out, or fading at a screen edge) cannot take focus.</summary>
    const float MinVisibleAlpha = 0.25f;

    static readonly List<FocusScope> scopes = new();
    static readonly List<Selectable> candidates = new();
    static Selectable? current;
    static bool hooked;

    /// <summary>The scope in use: the most recently enabled one still active, or null.</summary>
    public static FocusScope? ActiveScope => scopes.Count > 0 ? scopes[^1] : null;

    /// <summary>
    /// The focused element, or null. While the chosen element cannot take focus (gone, still sliding in, outside the
    /// scope in use) the scope's <see cref="FocusScope.Default"/> stands in when it can; the choice is kept, so an
    /// element focused as it starts to appear has the focus once it is there.
    /// </summary>
    public static Selectable? Current
    {
        get
        {
            UiSystem.EnsureLaidOut();
            if (current != null && CanFocus(current)) return current;
            var fallback = ActiveScope?.Default;
            return fallback != null && CanFocus(fallback) ? fallback : null;
        }
    }

    /// <summary>Whether the focus mark is shown: after a keyboard or gamepad move or press, until a pointer presses.</summary>
    public static bool MarkShown { get; private set; }

    /// <summary>Focuses <paramref name="selectable"/> (null clears the focus) without showing the mark.</summary>
    public static void Set(Selectable? selectable)
    {
        Hook();
        current = selectable;
    }

    /// <summary>
    /// Moves the focus to the nearest element in <paramref name="direction"/> and shows the mark. With nothing
    /// focused it focuses the scope's default or first element. Returns whether an element is focused afterwards.
    /// </summary>
    public static bool Move(FocusDirection direction)
    {
        Hook();
        UiSystem.EnsureLaidOut();
        MarkShown = true;
        Collect();
        if (candidates.Count == 0) return false;
        var from = Current;
        if (from == null)
        {
            current = candidates[0];
            return true;
        }
        current = direction switch
        {
            FocusDirection.Next => Step(from, 1),
            FocusDirection.Previous => Step(from, -1),
            _ => Nearest(from, direction) ?? from,
        };
        return true;
    }

    /// <summary>Clicks the focused element, as a pointer would, and shows the mark. Returns whether something was clicked.</summary>
    public static bool Submit()
    {
        Hook();
        var target = Current;
        if (target == null) return false;
        MarkShown = true;
        target.OnPointerClick();
        return true;
    }

    /// <summary>Hides the mark (a pointer was pressed); the focus itself stays for the next key.</summary>
    public static void HideMark() => MarkShown = false;

    /// <summary>Whether the element can take focus now: interactable, laid out and visible (not faded, collapsed or off the
    /// canvas), inside the scope in use.</summary>
    public static bool CanFocus(Selectable selectable)
    {
        UiSystem.EnsureLaidOut();
        var scope = ActiveScope;
        if (scope == null || !selectable.IsInteractable || selectable.IsDestroyed) return false;
        if (!selectable.Transform.IsChildOf(scope.Transform)) return false;
        var rect = selectable.GetComponent<RectTransform>();
        if (rect == null || rect.LayoutFrame < Time.FrameCount - 1) return false;
        // Scaled to nothing (an animation took it out) counts as hidden.
        var m = rect.LocalToCanvas;
        if (MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21) < 0.01f) return false;
        var graphic = selectable.TargetGraphic ?? selectable.GetComponent<Graphic>();
        if (graphic != null && graphic.DrawAlpha < MinVisibleAlpha) return false;
        var canvas = selectable.SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null) return false;
        var centre = CentreOf(rect);
        return centre.X >= 0f && centre.Y >= 0f && centre.X <= canvas.Size.X && centre.Y <= canvas.Size.Y;
    }

    internal static void AddScope(FocusScope scope)
    {
        Hook();
        scopes.Remove(scope);
        scopes.Add(scope);
    }

    internal static void RemoveScope(FocusScope scope) => scopes.Remove(scope);

    /// <summary>The focused element's canvas-space centre, for drawing the mark.</summary>
    internal static Vector2 CentreOf(RectTransform rect) => Vector2.Transform(rect.Rect.Center, rect.LocalToCanvas);

    /// <summary>Every element that can take focus, in drawing (hierarchy) order.</summary>
    static void Collect()
    {
        candidates.Clear();
        var canvases = UiSystem.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var list = canvases[c].Selectables;
            for (int i = 0; i < list.Count; i++)
                if (CanFocus(list[i])) candidates.Add(list[i]);
        }
    }

    static Selectable Step(Selectable from, int step)
    {
        int i = candidates.IndexOf(from);
        if (i < 0) return candidates[0];
        return candidates[(i + step + candidates.Count) % candidates.Count];
    }

    /// <summary>The element ahead in the direction, preferring those straight ahead over those off to the side.</summary>
    static Selectable? Nearest(Selectable from, FocusDirection direction)
    {
        var axis = direction switch
        {
            FocusDirection.Up => Vector2.UnitY,
            FocusDirection.Down => -Vector2.UnitY,
            FocusDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var origin = CentreOf(from.GetComponent<RectTransform>()!);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in candidates)
        {
            if (s == from) continue;
            var d = CentreOf(s.GetComponent<RectTransform>()!) - origin;
            float along = Vector2.Dot(d, axis);
            if (along < 1f) continue;
            float side = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            float score = along + 2f * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    static void Hook()
    {
        if (hooked) return;
        hooked = true;
        Runtime.Resetting += Reset;
    }

    static void Reset()
    {
        scopes.Clear();
        candidates.Clear();
        current = null;
        MarkShown = false;
    }
}
