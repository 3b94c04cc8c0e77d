using System.Numerics;

namespace Riruzar.Engine.UI;

/// <summary>A texture stretched over its rectangle, sampling <see cref="UvRect"/> of it (u right, v down).</summary>
public sealed class RawImage : Graphic
{
    public Sprite? Texture;

    /// <summary>Part of the texture shown: x, y (top left) and width, height, in 0..1.</summary>
    public UiRect UvRect = new(0f, 0f, 1f, 1f);

    internal override void Populate(UiMesh mesh)
    {
        var rect = Rect?.Rect ?? default;
        mesh.Texture = Texture;
        mesh.AddQuad(rect.Min, rect.Max, new Vector2(UvRect.X, UvRect.Y), new Vector2(UvRect.X + UvRect.Width, UvRect.Y + UvRect.Height), DrawColor);
    }
}
