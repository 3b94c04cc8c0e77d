using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;

namespace Riruzar.Engine.UI;

/// <summary>
/// All live canvases: once per frame, the first canvas to update lays everything out for the current screen,
/// routes the pointers (press and release on the same element is a click on the top-most element that takes
/// pointers) and moves button tints. It also answers <see cref="Input.PointerOverInterface"/>.
/// Nothing here touches the graphics library, so layout and clicks work headless.
/// </summary>
public static class UiSystem
{
    static readonly List<Canvas> canvases = new();
    static readonly Func<int, bool> pointerOver = IsPointerOver;
    static readonly int[] pressFinger = new int[InputSnapshot.MaxTouches];
    static readonly Selectable?[] pressTarget = new Selectable?[InputSnapshot.MaxTouches];
    static Selectable? hovered;
    static int layoutFrame = -1;
    static int layoutWidth;
    static int layoutHeight;
    static int routedFrame = -1;
    static bool hooked;

    /// <summary>Live canvases in drawing order (sort order, then first enabled first).</summary>
    public static IReadOnlyList<Canvas> Canvases => canvases;

    internal static void Add(Canvas canvas)
    {
        if (!hooked)
        {
            hooked = true;
            Runtime.Resetting += Reset;
        }
        Input.PointerOverInterface = pointerOver;
        UiRenderer.HookIntoOverlay();
        if (canvases.Contains(canvas)) return;
        int i = canvases.Count;
        while (i > 0 && canvases[i - 1].SortOrder > canvas.SortOrder) i--;
        canvases.Insert(i, canvas);
        layoutFrame = -1;
    }

    internal static void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
        for (int i = 0; i < pressTarget.Length; i++)
            if (pressTarget[i] != null && pressTarget[i]!.SceneObject.GetComponentInParent<Canvas>() == canvas) pressTarget[i] = null;
        layoutFrame = -1;
    }

    /// <summary>Lays out every canvas for a screen of the given size unless that was done this frame.</summary>
    public static void LayOut(int screenWidth, int screenHeight)
    {
        if (layoutFrame == Time.FrameCount && layoutWidth == screenWidth && layoutHeight == screenHeight) return;
        layoutFrame = Time.FrameCount;
        layoutWidth = screenWidth;
        layoutHeight = screenHeight;
        SortCanvases();
        foreach (var c in canvases) c.LayOut(screenWidth, screenHeight);
    }

    /// <summary>
    /// Lays out for the input's screen and handles this frame's pointers, once per frame. Where nothing is drawn the
    /// layout waits for the frame's first reader (<see cref="EnsureLaidOut"/>), if any, and no tint moves.
    /// </summary>
    public static void EnsureFrame()
    {
        if (routedFrame == Time.FrameCount) return;
        routedFrame = Time.FrameCount;
        if (Application.Draws) LayOutForInput();
        RoutePointers();
        if (!Application.Draws) return;
        var focused = UiFocus.MarkShown ? UiFocus.Current : null;
        foreach (var c in canvases)
            foreach (var s in c.Selectables) s.UpdateTint(s == focused);
    }

    /// <summary>Where nothing is drawn, lays out for this frame before its first read of a layout result.</summary>
    internal static void EnsureLaidOut()
    {
        if (!Application.Draws && layoutFrame != Time.FrameCount) LayOutForInput();
    }

    /// <summary>The top-most pointer-blocking graphic at a screen pixel (origin bottom left), or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        LayOutForInput();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = c.Raycast(c.ScreenToCanvas(screenPoint));
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The selectable that a pointer at this screen pixel would reach: the nearest one on or above the hit graphic.</summary>
    public static Selectable? SelectableAt(Vector2 screenPoint)
    {
        var hit = Raycast(screenPoint);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Selectable { Enabled: true, IsDestroyed: false } s) return s;
            if (obj.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    static void LayOutForInput() => LayOut(Input.ScreenWidth, Input.ScreenHeight);

    static bool IsPointerOver(int fingerId)
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.FingerId == fingerId) return Raycast(touch.Position) != null;
        }
        return fingerId == 0 && Input.MousePresent && Raycast(Input.MousePosition) != null;
    }

    static void RoutePointers()
    {
        var newHover = Input.MousePresent ? SelectableAt(Input.MousePosition) : null;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            var over = SelectableAt(touch.Position);
            int slot = SlotOf(touch.FingerId);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    UiFocus.HideMark();
                    if (slot < 0) slot = FreeSlot();
                    if (slot < 0) break;
                    pressFinger[slot] = touch.FingerId;
                    pressTarget[slot] = over != null && over.IsInteractable ? over : null;
                    break;
                case TouchPhase.Ended:
                    if (slot < 0) break;
                    var target = pressTarget[slot];
                    pressTarget[slot] = null;
                    if (target != null && target == over && target.IsInteractable) target.OnPointerClick();
                    break;
                case TouchPhase.Canceled:
                    if (slot >= 0) pressTarget[slot] = null;
                    break;
            }
            if (!Input.MousePresent && touch.Phase != TouchPhase.Ended && touch.Phase != TouchPhase.Canceled) newHover ??= over;
        }
        if (hovered != null && hovered != newHover) hovered.Hovered = false;
        hovered = newHover;
        if (hovered != null) hovered.Hovered = true;
        foreach (var c in canvases)
            foreach (var s in c.Selectables) s.Pressed = IsPressed(s);
    }

    static bool IsPressed(Selectable s)
    {
        foreach (var t in pressTarget)
            if (t == s) return true;
        return false;
    }

    static int SlotOf(int fingerId)
    {
        for (int i = 0; i < pressTarget.Length; i++)
            if (pressTarget[i] != null && pressFinger[i] == fingerId) return i;
        return -1;
    }

    static int FreeSlot()
    {
        for (int i = 0; i < pressTarget.Length; i++)
            if (pressTarget[i] == null) return i;
        return -1;
    }

    /// <summary>Keeps canvases ordered when a sort order changed after they were added (insertion sort; stable).</summary>
    static void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    static void Reset()
    {
        canvases.Clear();
        Array.Clear(pressTarget);
        hovered = null;
        layoutFrame = -1;
        routedFrame = -1;
    }
}
