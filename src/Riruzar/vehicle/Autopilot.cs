using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Mathematics;

/// <summary>
/// The built-in driver: plays with the keys a person would press (left and right arrows for the steering bands, both
/// to brake, up to boost, down for a decoy), never by moving the vehicle. Each frame it picks a target (its own
/// waypoints, else the nearest pickup left, else the open pickup zone), looks along a fan of headings for the one
/// nearest the target that no obstacle blocks, and holds the band that turns toward it; the keys reach the game
/// in the next frame's input, as a player's would. Round walls and through mazes it steers for the next corner of a
/// way planned on a coarse grid of the level's obstacles (see <see cref="PathGrid"/>).
/// </summary>
public sealed partial class Autopilot : Component, IInputSource
{
    /// <summary>Heading error, in degrees, below which no band is held.</summary>
    public float SteerDeadZone = 4f;
    /// <summary>Seconds of the present turn rate taken into account, so the turn is let go before it overshoots.</summary>
    public float TurnLead = 0.15f;
    /// <summary>Heading error above which, at more than <see cref="BrakeSpeed"/>, both bands brake.</summary>
    public float BrakeAngle = 80f;
    /// <summary>Metres per second.</summary>
    public float BrakeSpeed = 12f;
    /// <summary>Heading error under which a straight may be boosted.</summary>
    public float BoostAngle = 6f;
    /// <summary>Free road and distance to the target needed for a boost, in metres.</summary>
    public float BoostDistance = 40f;
    /// <summary>Below this speed (m/s) on its wheels the vehicle may be stuck.</summary>
    public float StuckSpeed = 1f;
    /// <summary>Seconds below <see cref="StuckSpeed"/> before recovering.</summary>
    public float StuckSeconds = 1.2f;
    /// <summary>Length of a recovery: a short brake, then a hard turn.</summary>
    public float RecoverSeconds = 1.8f;
    public float RecoverBrakeSeconds = 0.3f;
    /// <summary>A way out more than this many degrees to one side decides the recovery's turn.</summary>
    public float RecoverAngle = 20f;
    /// <summary>Targets placed by hand, driven through in order; when given they replace the level's targets.</summary>
    public Vector3[] Waypoints = [];
    /// <summary>How near, in metres on the ground plane, counts as reaching a waypoint.</summary>
    public float WaypointRadius = 3.5f;

    /// <summary>Seconds a result panel is looked at (the stars have dropped in) before Space answers it.</summary>
    public float PanelAnswerDelay = 3f;

    bool left, right, up, down, confirm;
    SceneObject? panelSeen;
    float panelTime;
    float stuckTime;
    float recoverTime;
    int recoverSide = 1;

    /// <summary>Waypoints reached so far.</summary>
    public int WaypointsReached { get; private set; }

    /// <summary>Stuck recoveries started so far.</summary>
    public int Recoveries { get; private set; }

    /// <summary>Where the driver is heading this frame (ground plane); false when there is nothing to drive to.</summary>
    public bool HasTarget { get; private set; }

    public Vector3 Target { get; private set; }

    /// <summary>Dodging a worm this frame.</summary>
    public bool Evading { get; private set; }

    protected override void OnEnable() => Input.AddSource(this);

    protected override void OnDisable()
    {
        Input.RemoveSource(this);
        left = right = up = down = false;
    }

    public void Contribute(InputSnapshot snapshot)
    {
        if (left) snapshot.Keys[(int)Key.Left] = true;
        if (right) snapshot.Keys[(int)Key.Right] = true;
        if (up) snapshot.Keys[(int)Key.Up] = true;
        if (down) snapshot.Keys[(int)Key.Down] = true;
        if (confirm) snapshot.Keys[(int)Key.Space] = true;
        // Boost, decoy and the panel's answer are taps: pressed for one frame.
        up = down = confirm = false;
    }

    // After every update, so the keys decided here are what the next frame reads.
    protected override void LateUpdate()
    {
        left = right = false;
        AnswerPanel();
        if (Waypoints.Length == 0) PrepareLevel();
        if (AnswerTutorial()) return;
        var player = Dependencies.Get<Player>(true);
        if (!player.Exists() || player.IsDead || !player.SceneObject.ActiveInHierarchy || player.Body == null)
        {
            HasTarget = false;
            return;
        }
        var position = Flat(player.Transform.Position);
        HasTarget = NextTarget(position, player.Transform.Forward, out var target);
        Target = target;
        if (!HasTarget) return;

        bool grounded = player.WheelsGroundedCount >= 2;
        float speed = player.Body.Velocity.Length();
        float yaw = Yaw(player.Transform.Forward);
        var steerTo = Waypoints.Length == 0 ? FollowPath(position, target) : target;
        float wanted = Yaw(steerTo - position), reach = Vector3.Distance(steerTo, position);
        Evading = Threat(position, yaw, out float escape, out float threatDistance);
        if (Evading)
        {
            wanted = escape;
            reach = LookAhead;
        }
        float heading = ChooseHeading(player.Transform.Position, wanted, reach, out float freeAhead);
        float turnRate = player.Body.AngularVelocity.Y * (180f / MathF.PI);
        float error = MathUtil.DeltaAngle(yaw + turnRate * TurnLead, heading);
        if (Recovering(grounded, speed, error)) return;

        if (MathF.Abs(error) > BrakeAngle && speed > BrakeSpeed) left = right = true;
        else if (error > SteerDeadZone) right = true;
        else if (error < -SteerDeadZone) left = true;

        if (grounded && MathF.Abs(error) < BoostAngle && player.TimeLeftUntilBoostRecharged <= 0f
            && freeAhead >= BoostDistance && Vector3.Distance(target, position) > BoostDistance)
            up = true;
        if (player.TimeLeftUntilDecoyRecharged <= 0f && threatDistance < DecoyDistance) down = true;
    }

    /// <summary>
    /// A result panel is answered as a player would: a look at it, then Space (next level, or retry). So is the main
    /// menu: Space presses its marked button (play), and again on each screen it leads to.
    /// </summary>
    void AnswerPanel()
    {
        var panel = Dependencies.Get<Hud>(true)?.ResultPanel;
        var menu = Dependencies.Get<Menu>(true);
        if (!panel.Exists() && menu.Exists()) panel = menu.SubPanel ?? menu.SceneObject;
        if (!panel.Exists())
        {
            panelSeen = null;
            return;
        }
        if (panel != panelSeen)
        {
            panelSeen = panel;
            panelTime = 0f;
        }
        float before = panelTime;
        panelTime += Time.UnscaledDeltaTime;
        if (before < PanelAnswerDelay && panelTime >= PanelAnswerDelay) confirm = true;
        // A menu screen that is still there after a press (its buttons were still coming in) is pressed again.
        if (panelTime >= 2f * PanelAnswerDelay && menu.Exists()) panelTime = 0f;
    }

    /// <summary>
    /// Counts time spent stalled on the wheels; once too long, brakes briefly and then turns hard (the vehicle's stuck
    /// help spins it while its nose is blocked): toward the way out when that lies well to one side, else the other
    /// way from last time.
    /// </summary>
    bool Recovering(bool grounded, float speed, float error)
    {
        if (recoverTime > 0f)
        {
            recoverTime -= Time.DeltaTime;
            if (recoverTime > RecoverSeconds - RecoverBrakeSeconds) left = right = true;
            else if (recoverSide < 0) left = true;
            else right = true;
            return true;
        }
        stuckTime = grounded && speed < StuckSpeed ? stuckTime + Time.DeltaTime : 0f;
        if (stuckTime < StuckSeconds) return false;
        stuckTime = 0f;
        recoverTime = RecoverSeconds;
        recoverSide = MathF.Abs(error) > RecoverAngle ? MathF.Sign(error) : -recoverSide;
        Recoveries++;
        // Stuck on the way planned: plan again from where the recovery leaves the vehicle.
        replan = true;
        return true;
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>Degrees, 0 along +z, positive toward +x.</summary>
    static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);
}
