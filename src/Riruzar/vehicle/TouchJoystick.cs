/*
 * Update recentres the stick and zeroes Position, then looks for the touch whose id heldFinger
 * remembers from earlier frames, taking a new one only when it begins over the collider. ScreenRay
 * turns that touch into a world ray, and where the ray crosses the collider's plane gives the
 * offset. Only the first touch is tested against the collider, so a drag goes on after the finger
 * slides off it.
 */
using System.Numerics;
using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

/// <summary>
/// An on-screen stick: a pointer that goes down on <see cref="InputCollider"/> takes it and drags <see cref="Stick"/>
/// within a circle; <see cref="Position"/> is the offset as a share of that circle (length at most 1).
/// </summary>
public sealed class TouchJoystick : Component
{
    public SceneObject? Stick;
    public BoxCollider? InputCollider;
    public Camera? GuiCamera;

    /// <summary>
    /// FingerId of the touch that owns the stick, or -1 while it is free.
    /// </summary>
    int heldFinger = -1;

    public Vector2 Position { get; private set; }

    protected override void Update()
    {
        if (Stick == null || InputCollider == null || GuiCamera == null) return;
        var centreTransform = InputCollider.Transform;
        var centre = centreTransform.TransformPoint(InputCollider.Center);
        // Resting state first: every return below that finds no held touch leaves the stick
        // centred and Position at zero.
        Stick.Transform.Position = centre;
        Position = Vector2.Zero;
        float radius = InputCollider.Size.X * 0.5f * centreTransform.LossyScale.X;
        var touch = Dependencies.Get<TouchInputV2>();
        if (touch == null || radius <= 0f) return;

        for (int i = 0; i < touch.TouchCount; i++)
        {
            var point = touch.GetTouch(i);
            var (origin, direction) = ScreenRay(GuiCamera, point.Position);
            // The ray reaches only as far as this object's local Z, so a collider beyond that
            // cannot be grabbed.
            if (heldFinger < 0 && point.Phase == TouchPhase.Began
                && Physics.Raycast(origin, direction, out var hit, Transform.LocalPosition.Z)
                && hit.Collider == InputCollider)
                heldFinger = point.FingerId;
            if (point.FingerId != heldFinger) continue;
            if (point.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                heldFinger = -1;
                return;
            }
            // Follow the pointer across the stick's plane, which faces the camera.
            var normal = centreTransform.Forward;
            float along = Vector3.Dot(centre - origin, normal) / Vector3.Dot(direction, normal);
            var offset = centreTransform.InverseTransformDirection(origin + direction * along - centre);
            var flat = new Vector2(offset.X, offset.Y);
            if (flat.Length() > radius) flat = Vector2.Normalize(flat) * radius;
            Stick.Transform.Position = centre + centreTransform.TransformDirection(new Vector3(flat, 0f));
            Position = flat / radius;
            return;
        }
        // Reached only when no current touch has the held id, so a finger that vanished without an
        // Ended phase still frees the stick.
        heldFinger = -1;
    }

    static (Vector3 Origin, Vector3 Direction) ScreenRay(Camera camera, Vector2 screen)
    {
        float w = MathF.Max(Input.ScreenWidth, 1), h = MathF.Max(Input.ScreenHeight, 1);
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        // Point on the view plane at depth 1, with the field of view taken as vertical: at 90
        // degrees on 1920 x 1080, screen (1920, 540) gives (1.78, 0, 1).
        var local = new Vector3((screen.X / w * 2f - 1f) * tan * w / h, (screen.Y / h * 2f - 1f) * tan, 1f);
        return (camera.Transform.Position, Vector3.Normalize(camera.Transform.TransformDirection(local)));
    }
}
