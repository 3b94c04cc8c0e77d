namespace Riruzar.Engine.UI;

/// <summary>Insets on the four sides of a rectangle, in canvas units.</summary>
[Serializable]
public struct RectOffset(float left, float right, float top, float bottom)
{
    public float Left = left;
    public float Right = right;
    public float Top = top;
    public float Bottom = bottom;

    public static RectOffset All(float inset) => new(inset, inset, inset, inset);
}
