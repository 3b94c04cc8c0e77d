using Riruzar.Engine.Core;

/// <summary>Destroys its object on its first frame (scene objects that only matter while a scene is built).</summary>
public sealed class DestroyOnStart : Component
{
    protected override void Start() => SceneObject.Destroy();
}
