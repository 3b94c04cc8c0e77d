namespace Riruzar.Engine.Tween;

/// <summary>What a tween writes each frame.</summary>
internal enum TweenKind
{
    Float,
    LocalPosition,
    Position,
    LocalRotation,
    Rotation,
    LocalScale,
    GraphicColor,
    GraphicAlpha,
    GroupAlpha,
    AnchoredPosition,
    AudioVolume,
}
