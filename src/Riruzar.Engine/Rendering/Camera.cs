using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Mathematics;

namespace Riruzar.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +z. The main camera draws the scene.
/// Screen points are pixels with the origin at the bottom left (y up) and z the distance along the view;
/// viewport points are the same from 0 to 1. Conversions use <see cref="Input.ScreenWidth"/> and
/// <see cref="Input.ScreenHeight"/>, so they work headless too.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public Color ClearColor = new(0.55f, 0.42f, 0.36f);
    /// <summary>Tagged main cameras draw the scene; lower depth draws first.</summary>
    public bool IsMain = true;
    public int Depth;

    /// <summary>The first active, enabled camera with <see cref="IsMain"/> and the lowest <see cref="Depth"/>; null when none.</summary>
    public static Camera? Main => SceneRegistry.MainCamera();

    /// <summary>Width over height of the screen.</summary>
    public float Aspect
    {
        get
        {
            int w = Input.ScreenWidth, h = Input.ScreenHeight;
            return w > 0 && h > 0 ? (float)w / h : 16f / 9f;
        }
    }

    static Vector2 ScreenSize => new(MathF.Max(1, Input.ScreenWidth), MathF.Max(1, Input.ScreenHeight));

    float TanHalfFov => MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);

    /// <summary>A world point in view space: x right, y up, z forward (distance along the view).</summary>
    public Vector3 WorldToViewSpace(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Viewport point (0..1, origin bottom left, z = distance along the view) of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 v = WorldToViewSpace(world);
        float t = TanHalfFov;
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        return new Vector3(0.5f + 0.5f * v.X / (z * t * Aspect), 0.5f + 0.5f * v.Y / (z * t), v.Z);
    }

    /// <summary>World point at a viewport point (z = distance along the view).</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float t = TanHalfFov;
        var v = new Vector3((viewport.X * 2f - 1f) * viewport.Z * t * Aspect, (viewport.Y * 2f - 1f) * viewport.Z * t, viewport.Z);
        return Transform.Position + Vector3.Transform(v, Transform.Rotation);
    }

    /// <summary>Screen pixel (origin bottom left, z = distance along the view) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 p = WorldToViewportPoint(world);
        Vector2 size = ScreenSize;
        return new Vector3(p.X * size.X, p.Y * size.Y, p.Z);
    }

    /// <summary>World point at a screen pixel (origin bottom left, z = distance along the view).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector2 size = ScreenSize;
        return ViewportToWorldPoint(new Vector3(screen.X / size.X, screen.Y / size.Y, screen.Z));
    }

    /// <summary>The ray from the near plane through a screen pixel (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        return new Ray(near, near - Transform.Position);
    }

    /// <summary>World-to-view matrix (left-handed view space, +z forward), ignoring scale.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    protected override void OnEnable() => SceneRegistry.Add(this);

    protected override void OnDisable() => SceneRegistry.Remove(this);
}
