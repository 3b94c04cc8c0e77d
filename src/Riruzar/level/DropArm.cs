using System.Collections;
using System.Numerics;
using Promises;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Tween;

/// <summary>
/// A ship with a hanging arm: it carries like <see cref="DropShip"/> but flies level, without dust or sound, and
/// leaves the way it came. Its arm is posed by its own limb solver, not by these flights.
/// </summary>
public sealed class DropArm : DropShip
{
    public override IEnumerator DeliverPlayer()
    {
        StartCarrying();
        SceneObject.SetActive(true);
        ChaseCamEnable = false;

        var target = SpawnPosRot.Exists() ? SpawnPosRot.Position : Transform.Position;
        float yaw = SpawnPosRot.Exists() ? SpawnPosRot.EulerAngles.Y : 0f;
        var forward = SpawnPosRot.Exists() ? SpawnPosRot.Forward : Vector3.UnitZ;
        SnapCamera(target - Vector3.UnitY * CameraSnapDrop, forward);
        SetCameraTimeScale(0f);
        ZoomCameraIn();

        var offset = Vector3.Transform(forward, MathUtil.AngleAxis(25f, Vector3.UnitY));
        var start = target - offset * 75f + Vector3.UnitY * 5f;
        var exit = target - offset * 100f + Vector3.UnitY * 5f;
        Transform.Position = start;
        Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);

        yield return Wait.While(() => Time.TimeScale < 1f);

        Fly(Tweens.Move(Transform, target, AnimDurationIn), Ease.OutSine).OnComplete(() =>
        {
            ReleaseCargo();
            Fly(Tweens.Move(Transform, exit, AnimDurationOut), Ease.InSine).OnComplete(() => SceneObject.SetActive(false));
        });
    }

    public override Promise PickupPlayer()
    {
        var deferred = new Deferred();
        ChaseCamEnable = false;
        SceneObject.SetActive(true);

        var (cargo, yaw, reach) = CargoPose();
        var start = cargo + new Vector3(-reach.X, 20f, -reach.Z);
        // Level all the way: the arm never banks.
        Transform.Position = start;
        Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);

        Fly(Tweens.Move(Transform, cargo, AnimDurationIn), Ease.OutSine).OnComplete(() =>
        {
            StartCarrying();
            Fly(Tweens.Move(Transform, start, AnimDurationOut), Ease.InSine).OnComplete(() => deferred.Resolve());
        });
        return deferred;
    }
}
