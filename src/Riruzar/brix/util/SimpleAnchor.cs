/*
 * Places the object by finding the world positions of the view's bottom left and top right
 * corners, then picking the low, middle or high value on each axis. Start does this once and
 * Update repeats it only when UpdateEachFrame is set.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Rendering;

namespace brix.util;

/// <summary>Pins an object to an edge, the centre or a corner of a camera's view, at the object's own depth.</summary>
public sealed class SimpleAnchor : Component
{
    public enum Align
    {
        Min = 0,
        Center = 1,
        Max = 2,
    }

    public Align Horizontal;
    public Align Vertical;
    public Vector3 Offset;
    public bool UpdateEachFrame;
    public Camera? CameraOverride;

    protected override void Start()
    {
        UpdatePos();
        // Disabling the component stops Update, so a later change of view or screen size needs a
        // call to UpdatePos.
        if (!UpdateEachFrame) Enabled = false;
    }

    protected override void Update() => UpdatePos();

    public void UpdatePos()
    {
        var camera = CameraOverride ?? MainCamera();
        if (camera == null) return;
        float z = Transform.Position.Z;
        var low = ViewportToWorld(camera, 0f, 0f, z);
        var high = ViewportToWorld(camera, 1f, 1f, z);
        float x = Pick(Horizontal, low.X, high.X);
        float y = Pick(Vertical, low.Y, high.Y);
        Transform.Position = new Vector3(x, y, z) + Offset;
    }

    static float Pick(Align align, float low, float high) => align switch
    {
        Align.Min => low,
        Align.Center => (low + high) / 2f,
        _ => high,
    };

    static Camera? MainCamera() => SceneObject.FindComponent<Camera>();

    /// <summary>A viewport point (0..1 from the bottom left) at a distance in front of a perspective camera.</summary>
    static Vector3 ViewportToWorld(Camera camera, float vx, float vy, float distance)
    {
        // A zero screen height would divide by zero, so 16:9 stands in.
        float aspect = Input.ScreenHeight > 0 ? Input.ScreenWidth / (float)Input.ScreenHeight : 16f / 9f;
        // The field of view is the full vertical angle in degrees; dividing by 360 both halves it
        // and converts it to radians. At 60 degrees and distance 10 this gives tan 30° * 10, about
        // 5.77.
        float halfH = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * distance;
        float halfW = halfH * aspect;
        var t = camera.Transform;
        // Maps 0..1 to -1..1, so 0.5 lands on the camera's forward axis.
        return t.Position + t.Forward * distance + t.Right * ((vx * 2f - 1f) * halfW) + t.Up * ((vy * 2f - 1f) * halfH);
    }
}
