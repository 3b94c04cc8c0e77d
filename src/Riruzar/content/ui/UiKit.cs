using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>Builds the interface's elements in the game's one style: dark rounded panels, warm buttons, white text.</summary>
public static class UiKit
{
    public static readonly Color PanelColor = new(0.10f, 0.08f, 0.09f, 0.92f);
    public static readonly Color ShadeColor = new(0f, 0f, 0f, 0.55f);
    public static readonly Color ButtonColor = new(0.93f, 0.52f, 0.20f);
    public static readonly Color TextColor = new(0.97f, 0.95f, 0.92f);
    public static readonly Color KeyCapColor = new(1f, 0.97f, 0.9f, 0.9f);
    public static readonly Color KeyCapTextColor = new(0.25f, 0.16f, 0.12f);
    public static readonly Vector2 Reference = new(1280f, 720f);

    /// <summary>A scene's interface root, tagged "Canvas".</summary>
    public static SceneObject Canvas(SceneObject? parent = null, string name = "Canvas", int sortOrder = 0, string tag = GenericDialogManager.CanvasTag)
    {
        var obj = new SceneObject(name, parent) { Tag = tag };
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference;
        canvas.SortOrder = sortOrder;
        obj.AddComponent<RectTransform>();
        return obj;
    }

    /// <summary>An empty element with a rectangle.</summary>
    public static RectTransform Element(string name, SceneObject parent)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>A flat or sprite image filling its rectangle.</summary>
    public static Image Image(string name, SceneObject parent, Color color, Sprite? sprite = null)
    {
        var rt = Element(name, parent);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        if (sprite != null && sprite.Border != Vector4.Zero) image.Type = Riruzar.Engine.UI.Image.ImageType.Sliced;
        return image;
    }

    /// <summary>A rounded panel.</summary>
    public static Image Panel(string name, SceneObject parent, Color? color = null) => Image(name, parent, color ?? PanelColor, UiSprites.Panel);

    /// <summary>A text label that wraps inside its rectangle and shrinks to fit it.</summary>
    public static Text Label(string name, SceneObject parent, string content, float size = 32f, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var rt = Element(name, parent);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = TextColor;
        text.Font = bold ? Font.Bold : null;
        text.BestFit = true;
        text.MinFontSize = MathF.Min(size, 14f);
        text.ClipToRect = true;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A rounded button with a bold caption that clicks when pressed. A caption key is looked up in the translations on
    /// the button's first frame; <paramref name="keyHint"/> (such as "Space") shows on a key cap at its right end.
    /// </summary>
    public static Button Button(string name, SceneObject parent, string caption, Color? color = null, string? keyHint = null, bool localized = false)
    {
        var image = Panel(name, parent, color ?? ButtonColor);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        image.SceneObject.AddComponent<ButtonTapAudio>();
        var label = Label("Text", image.SceneObject, localized ? "" : caption, 30f, TextAnchor.MiddleCenter, bold: true);
        if (localized) Localize(label, caption);
        label.Outline = true;
        label.OutlineWidth = 1.5f;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        label.Rect!.Stretch(8f);
        if (keyHint != null) KeyHint(button, keyHint);
        return button;
    }

    /// <summary>The key that presses a button, on a key cap at its right end (buttons show their key); the caption makes room.</summary>
    public static Text KeyHint(Button button, string key)
    {
        float capWidth = 22f + 13f * key.Length;
        button.Transform.Find("Text")?.SceneObject.GetComponent<RectTransform>()?.Inset(12f, capWidth + 22f, 8f, 8f);
        var cap = Image("Key", button.SceneObject, KeyCapColor, UiSprites.Panel);
        cap.Rect!.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(capWidth, 40f));
        cap.PixelsPerUnit = 2f;
        cap.RaycastTarget = false;
        var capText = Label("Text", cap.SceneObject, key, 20f, TextAnchor.MiddleCenter, bold: true);
        capText.Rect!.Stretch(4f);
        capText.Color = KeyCapTextColor;
        return capText;
    }

    /// <summary>Fills <paramref name="label"/> from the translation of <paramref name="key"/> on its first frame.</summary>
    public static Text Localize(Text label, string key)
    {
        label.SceneObject.AddComponent<LocalizeText>().Key = key;
        return label;
    }

    /// <summary>A round icon button.</summary>
    public static Button IconButton(string name, SceneObject parent, Sprite icon, Color? color = null)
    {
        var back = Image(name, parent, color ?? ButtonColor, UiSprites.RoundButton);
        var button = back.SceneObject.AddComponent<Button>();
        button.TargetGraphic = back;
        back.SceneObject.AddComponent<ButtonTapAudio>();
        var glyph = Image("Icon", back.SceneObject, TextColor, icon);
        glyph.Rect!.Stretch(18f);
        glyph.RaycastTarget = false;
        return button;
    }
}
