using System.Numerics;
using Riruzar.Engine.Core;

namespace Achievements;

/// <summary>
/// Achieved by one jump of at least a distance: the straight line from the last position with a wheel on the ground
/// before take-off to the first one after landing. Watches from the delivery until the pickup zone is entered.
/// </summary>
public sealed class JumpDetector : AchievementDetector, IMeventListener<Mevent>
{
    readonly float distThreshold;
    Player? player;
    bool gameRunning;
    int groundCount;
    Vector3 lastGroundedPos;

    public JumpDetector(float distance)
    {
        distThreshold = distance;
        MeventDispatcher<Mevent>.Instance.AddListener(this);
    }

    public void OnMevent(Mevent mevent)
    {
        if (IsAchieved) return;
        if (mevent.Type == MeventType.PlayerDelivered)
        {
            player = Dependencies.Get<Player>();
            if (player.Exists()) lastGroundedPos = player.Transform.Position;
            gameRunning = true;
        }
        else if (mevent.Type == MeventType.PickupZoneActivated) gameRunning = false;
    }

    public override void Update()
    {
        if (!gameRunning || !player.Exists()) return;
        Step(player.WheelsGroundedCount, player.Transform.Position);
    }

    /// <summary>One frame of the vehicle: how many wheels touch the ground and where it is.</summary>
    internal void Step(int grounded, Vector3 position)
    {
        if (grounded > 0)
        {
            // The first grounded frame after being airborne (or after the delivery) ends a jump.
            if (groundCount == 0)
            {
                float distance = Vector3.Distance(lastGroundedPos, position);
                float progress = Math.Clamp(distance / distThreshold, 0f, 1f);
                if (progress > Data.Progress)
                {
                    Data.Progress = progress;
                    ReportProgress();
                }
                if (distance >= distThreshold && !IsAchieved) Trigger();
            }
            lastGroundedPos = position;
        }
        groundCount = grounded;
    }
}
