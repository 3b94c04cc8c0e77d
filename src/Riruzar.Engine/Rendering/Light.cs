using Riruzar.Engine.Core;

namespace Riruzar.Engine.Rendering;

/// <summary>A directional light (the sun) shining along its object's +z. The first enabled light lights the scene.</summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;
    public bool Shadows = true;

    protected override void OnEnable() => SceneRegistry.Add(this);

    protected override void OnDisable() => SceneRegistry.Remove(this);
}
