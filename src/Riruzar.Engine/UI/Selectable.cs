using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

namespace Riruzar.Engine.UI;

/// <summary>
/// An element that reacts to pointers: pressed on it and released on it is a click. Its target graphic is tinted
/// by state (normal, hovered, pressed, disabled), fading on unscaled time so it works while the game is paused.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable = true;

    /// <summary>The graphic to tint; none means the first graphic on this object.</summary>
    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor = new(0.72f, 0.72f, 0.72f);
    public Color DisabledColor = new(0.65f, 0.65f, 0.65f, 0.55f);
    public float FadeDuration = 0.08f;

    internal bool GroupInteractable = true;
    internal bool Hovered;
    internal bool Pressed;
    Color tint = Color.White;
    bool tintStarted;

    /// <summary>Interactable itself, not disabled by an alpha group, active and enabled.</summary>
    public bool IsInteractable
    {
        get
        {
            UiSystem.EnsureLaidOut();
            return Interactable && GroupInteractable && IsActiveAndEnabled;
        }
    }

    public bool IsHovered => Hovered;

    public bool IsPressed => Pressed;

    /// <summary>A pointer clicked this element (it is interactable).</summary>
    internal abstract void OnPointerClick();

    /// <summary>Moves the tint toward the colour of the current state; the interface system calls it each frame.
    /// A keyboard-focused element tints as if hovered.</summary>
    internal void UpdateTint(bool focused)
    {
        bool lit = Hovered || focused;
        var target = !IsInteractable ? DisabledColor : Pressed && Hovered ? PressedColor : lit ? HighlightedColor : NormalColor;
        float dt = Time.UnscaledDeltaTime;
        if (!tintStarted || FadeDuration <= 0f) tint = target;
        else tint = Color.Lerp(tint, target, Math.Clamp(dt / FadeDuration, 0f, 1f));
        tintStarted = true;
        var graphic = TargetGraphic ?? GetComponent<Graphic>();
        if (graphic != null) graphic.Tint = tint;
    }

    protected override void OnDisable()
    {
        Hovered = false;
        Pressed = false;
    }
}
