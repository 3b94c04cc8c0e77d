using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

/// <summary>Publishes the camera on its object as the scene's main camera, for the menu's planet and buttons.</summary>
public sealed class MainCameraTag : Component
{
    public static Camera? MainCamera { get; private set; }

    protected override void OnCreate() => MainCamera = GetComponent<Camera>();

    protected override void OnDestroy()
    {
        if (MainCamera == GetComponent<Camera>()) MainCamera = null;
    }
}
