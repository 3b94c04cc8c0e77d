using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Mathematics;

namespace Riruzar.Tests.Game.level;

/// <summary>
/// Plays a level as a player would, with one thumb on the left or right edge of the screen: heads for the nearest
/// pickup left (then the zone), and around any obstacle of the level file that sits in the way.
/// </summary>
sealed class TouchDriver(Simulation simulation, LevelDefinition level)
{
    const float SteerDeadZone = 5f;
    const float LookAhead = 18f;
    const float Clearance = 4.5f;
    const int LeftFinger = 0;
    const int RightFinger = 1;

    int side;

    /// <summary>Sets this frame's touches for the vehicle's pose; call once before each step.</summary>
    public void Drive(Transform vehicle, PickupManager pickups)
    {
        var position = Flat(vehicle.Position);
        var target = AroundObstacles(position, NextTarget(position, pickups));
        var forward = Flat(vehicle.Forward);
        var to = target - position;
        float error = forward.LengthSquared() < 1e-4f ? 0f : MathUtil.DeltaAngle(Yaw(forward), Yaw(to));
        Steer(error > SteerDeadZone ? 1 : error < -SteerDeadZone ? -1 : 0);
    }

    Vector3 NextTarget(Vector3 position, PickupManager pickups)
    {
        Vector3? best = null;
        foreach (var pickup in pickups.Pickups)
        {
            if (!pickup.Exists() || pickup.Collected) continue;
            var p = Flat(pickup.Transform.Position);
            if (best == null || Vector3.DistanceSquared(p, position) < Vector3.DistanceSquared(best.Value, position)) best = p;
        }
        return best ?? Flat(level.Zone.Position);
    }

    /// <summary>A point beside the first obstacle close to the straight line ahead, on the side the line passes.</summary>
    Vector3 AroundObstacles(Vector3 position, Vector3 target)
    {
        var line = target - position;
        float length = line.Length();
        if (length < 1e-3f) return target;
        var dir = line / length;
        foreach (var o in level.Obstacles)
        {
            var p = Flat(o.Position);
            float along = Vector3.Dot(p - position, dir);
            if (along < 0f || along > MathF.Min(LookAhead, length)) continue;
            var closest = position + dir * along;
            var offset = closest - p;
            float radius = 1.5f * MathF.Max(o.Scale.X, o.Scale.Z);
            if (offset.Length() > radius + Clearance) continue;
            var away = offset.LengthSquared() > 1e-4f ? Vector3.Normalize(offset) : new Vector3(dir.Z, 0f, -dir.X);
            return p + away * (radius + Clearance);
        }
        return target;
    }

    void Steer(int wanted)
    {
        float y = simulation.Devices.ScreenHeight * 0.3f;
        float left = simulation.Devices.ScreenWidth * 0.08f;
        float right = simulation.Devices.ScreenWidth * 0.92f;
        if (wanted == side)
        {
            if (side == 0) simulation.SetTouches();
            else simulation.SetTouches((side < 0 ? LeftFinger : RightFinger, side < 0 ? left : right, y, TouchPhase.Stationary));
            return;
        }
        var touches = new List<(int, float, float, TouchPhase)>();
        if (side != 0) touches.Add((side < 0 ? LeftFinger : RightFinger, side < 0 ? left : right, y, TouchPhase.Ended));
        if (wanted != 0) touches.Add((wanted < 0 ? LeftFinger : RightFinger, wanted < 0 ? left : right, y, TouchPhase.Began));
        simulation.SetTouches(touches.ToArray());
        side = wanted;
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;
}
