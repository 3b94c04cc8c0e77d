using System.Numerics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Tween;

public partial class DropShip
{
    /// <summary>Switches the chase camera on the main camera on or off.</summary>
    public bool ChaseCamEnable
    {
        set
        {
            if (FindChaseCamera() is { } chase) chase.Enabled = value;
        }
    }

    static ChaseCamera? FindChaseCamera() => Camera.Main?.GetComponent<ChaseCamera>();

    protected static void SnapCamera(Vector3 targetPos, Vector3 forward) => FindChaseCamera()?.SnapTo(targetPos, forward);

    protected static void SetCameraTimeScale(float scale)
    {
        if (FindChaseCamera() is { } chase) chase.TimeScale = scale;
    }

    /// <summary>The chase camera starts following gently once the vehicle is down.</summary>
    protected void EaseCameraTimeScaleIn()
    {
        if (FindChaseCamera() is not { } chase) return;
        Tweens.To(() => chase.TimeScale, v => chase.TimeScale = v, 1f, 1f, chase.SceneObject)
            .SetEase(Ease.InCubic).SetIgnoreTimeScale(true);
    }

    /// <summary>Starts wide and narrows back to the chase camera's field of view over two seconds as the ship comes in.</summary>
    protected static void ZoomCameraIn()
    {
        var camera = Camera.Main;
        var chase = FindChaseCamera();
        if (camera == null || chase == null) return;
        camera.FieldOfView = chase.MinFov + 30f;
        Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, chase.MinFov, 2f, camera.SceneObject)
            .SetEase(Ease.OutCubic).SetIgnoreTimeScale(true);
    }
}
