using System.Numerics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Tween;

public partial class DropShip
{
    /// <summary>Field of view the camera settles on after the delivery's zoom.</summary>
    float cameraMinFov;

    /// <summary>Switches the main camera's chase behaviour on or off.</summary>
    public bool ChaseCamEnable
    {
        set { }
    }

    protected void SnapCamera(Vector3 targetPos, Vector3 forward)
    {
    }

    protected void SetCameraTimeScale(float scale)
    {
    }

    protected void EaseCameraTimeScaleIn()
    {
    }

    /// <summary>Starts wide and narrows back over two seconds as the ship comes in.</summary>
    protected void ZoomCameraIn()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        cameraMinFov = camera.FieldOfView;
        camera.FieldOfView = cameraMinFov + 30f;
        Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, cameraMinFov, 2f, camera.SceneObject)
            .SetEase(Ease.OutCubic).SetIgnoreTimeScale(true);
    }
}
