using System.Collections;
using System.Numerics;
using Promises;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Tween;

public partial class DropShip
{
    static readonly Vector3 up = Vector3.UnitY;

    IEnumerator DeliverFlight()
    {
        StartCarrying();
        SceneObject.SetActive(true);
        SetDustActive(true);
        ChaseCamEnable = false;

        var target = SpawnPosRot.Exists() ? SpawnPosRot.Position : Transform.Position;
        float yaw = SpawnPosRot.Exists() ? SpawnPosRot.EulerAngles.Y : 0f;
        var forward = SpawnPosRot.Exists() ? SpawnPosRot.Forward : Vector3.UnitZ;
        // Frame the shot as if the vehicle already stood below the spawn point, and hold it there.
        SnapCamera(target - up * CameraSnapDrop, forward);
        SetCameraTimeScale(0f);
        ZoomCameraIn();

        var offset = Vector3.Transform(forward, MathUtil.AngleAxis(25f, up));
        var start = target - offset * 75f + up * 5f;
        var exit = target + offset * 100f + up * 5f;
        Transform.Position = start;
        Transform.Rotation = MathUtil.Euler(20f, yaw - 10f, -30f);

        // The first-play tutorial holds time still; the ship waits at its start.
        yield return Wait.While(() => Time.TimeScale < 1f);

        FadeVolume(FlightVolume, AnimDurationIn);
        Fly(Tweens.Move(Transform, target, AnimDurationIn), Ease.OutSine)
            .OnComplete(() =>
            {
                ReleaseCargo();
                Fly(Tweens.Move(Transform, exit, AnimDurationOut), Ease.InSine).OnComplete(() =>
                {
                    StopAudio();
                    SceneObject.SetActive(false);
                    SetDustActive(false);
                });
                Fly(Tweens.Rotate(Transform, new Vector3(30f, yaw + 40f, -30f), AnimDurationOut), Ease.InOutSine);
            });
        Fly(Tweens.Rotate(Transform, new Vector3(-10f, yaw, 10f), AnimDurationIn), Ease.InOutSine);
    }

    /// <summary>The vehicle drops, the camera takes over, and the level learns the vehicle is down.</summary>
    protected void ReleaseCargo()
    {
        StopCarrying();
        ChaseCamEnable = true;
        EaseCameraTimeScaleIn();
        RaiseDelivered();
    }

    Promise PickupFlight()
    {
        var deferred = new Deferred();
        ChaseCamEnable = false;
        SceneObject.SetActive(true);
        SetDustActive(true);
        ResumeAudio();

        var (cargo, yaw, reach) = CargoPose();
        var start = cargo + new Vector3(-reach.X, 20f, -reach.Z);
        var exit = cargo + new Vector3(reach.X, 20f, reach.Z);
        Transform.Position = start;
        Transform.Rotation = MathUtil.Euler(20f, yaw - 30f, -20f);

        Fly(Tweens.Move(Transform, cargo, AnimDurationIn), Ease.OutSine).OnComplete(() =>
        {
            StartCarrying();
            Fly(Tweens.Move(Transform, exit, AnimDurationIn), Ease.InSine).OnComplete(() => deferred.Resolve());
            Fly(Tweens.Rotate(Transform, new Vector3(30f, yaw + 30f, -30f), AnimDurationIn), Ease.InSine);
            FadeVolume(0f, 2f * AnimDurationIn);
        });
        Fly(Tweens.Rotate(Transform, new Vector3(0f, yaw, 10f), AnimDurationIn), Ease.OutSine);
        return deferred;
    }

    /// <summary>The cargo's position, heading, and its flat forward scaled to the ship's reach.</summary>
    protected (Vector3 Position, float Yaw, Vector3 Reach) CargoPose()
    {
        if (!Cargo.Exists()) return (Transform.Position, Transform.EulerAngles.Y, Vector3.UnitZ * PickupReach);
        var t = Cargo.Transform;
        return (t.Position, t.EulerAngles.Y, MathUtil.NormalizeSafe(t.Forward) * PickupReach);
    }

    /// <summary>How far behind the vehicle the lift-out starts (and how far ahead the ship leaves).</summary>
    protected const float PickupReach = 70f;

    /// <summary>Every flight tween runs on unscaled time, so a paused game still sees the ship move.</summary>
    protected static TweenHandle Fly(TweenHandle tween, Ease ease) => tween.SetEase(ease).SetIgnoreTimeScale(true);

    protected void FadeVolume(float to, float duration)
    {
        if (!Audio.Exists()) return;
        var audio = Audio!;
        Tweens.To(() => audio.Volume, v => audio.Volume = v, to, duration, SceneObject).SetIgnoreTimeScale(true);
    }
}
