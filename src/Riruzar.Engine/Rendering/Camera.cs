using Riruzar.Engine.Core;

namespace Riruzar.Engine.Rendering;

/// <summary>A perspective camera looking along its object's +z. The main camera draws the scene.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public Color ClearColor = new(0.55f, 0.42f, 0.36f);
    /// <summary>Tagged main cameras draw the scene; lower depth draws first.</summary>
    public bool IsMain = true;
    public int Depth;
}
