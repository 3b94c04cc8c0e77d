using Riruzar.Engine.Core;

/// <summary>The common base of the level's camera behaviours, so code can find whichever one a camera carries.</summary>
public abstract class CameraController : Component
{
}
