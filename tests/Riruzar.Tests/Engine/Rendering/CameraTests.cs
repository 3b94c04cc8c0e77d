/*
 * Checks the camera's conversions between world, screen and viewport, the directions on screen,
 * and which camera counts as the main one. Each test makes its own Simulation; MakeCamera also
 * fixes the screen at 1280 x 720, so the expected centre is (640, 360). Camera changes made after
 * the step are read back without another one, so the results must follow the current state.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Rendering;

namespace Riruzar.Tests.Engine.Rendering;

public class CameraTests
{
    static Camera MakeCamera(float yaw, Simulation sim)
    {
        sim.Devices.ScreenWidth = 1280;
        sim.Devices.ScreenHeight = 720;
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1f, 2f, -3f);
        camera.Transform.EulerAngles = new Vector3(10f, yaw, 0f);
        sim.Step();
        return camera;
    }

    [Fact]
    public void ConversionsRoundTrip()
    {
        var camera = MakeCamera(40f, new Simulation());
        Vector3[] points = [new(0f, 0f, 10f), new(5f, -1f, 20f), new(-3f, 4f, 3f)];
        foreach (var world in points)
        {
            Vector3 screen = camera.WorldToScreenPoint(world);
            // The screen point's z carries the depth along the view, without which the way back
            // would have no single answer.
            AssertNear(world, camera.ScreenToWorldPoint(screen));
            AssertNear(world, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(world)));
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            Vector3 toPoint = world - ray.Origin;
            // The cross product grows with the distance, so the limit is scaled by it and acts as
            // a bound on the angle.
            Assert.True(Vector3.Cross(toPoint, ray.Direction).Length() < 1e-3f * toPoint.Length(), "the ray passes through the point");
            // The cross product is also near zero for a point behind the origin; this rules that
            // out.
            Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0f);
        }
        Vector3 ahead = camera.Transform.Position + camera.Transform.Forward * 7f;
        AssertNear(new Vector3(640f, 360f, 7f), camera.WorldToScreenPoint(ahead));
    }

    [Fact]
    public void RightIsRightAndUpIsUpOnScreen()
    {
        var sim = new Simulation();
        var camera = MakeCamera(0f, sim);
        // Clears the 10 degree pitch from MakeCamera, so that the view runs straight along z.
        camera.Transform.Rotation = Quaternion.Identity;
        Vector3 eye = camera.Transform.Position;
        Vector3 turned = eye + Vector3.Transform(new Vector3(0f, 0f, 10f), MathUtil.Euler(0f, 25f, 0f));
        Assert.True(camera.WorldToScreenPoint(turned).X > 640f, "a +25 degree yaw from the view lies on the right");
        Assert.True(camera.WorldToScreenPoint(eye + new Vector3(0f, 2f, 10f)).Y > 360f, "above is up (origin bottom left)");

        // Turning the camera +25 degrees puts what was straight ahead on the left.
        camera.Transform.EulerAngles = new Vector3(0f, 25f, 0f);
        Assert.True(camera.WorldToScreenPoint(eye + new Vector3(0f, 0f, 10f)).X < 640f);
        // The camera now has the same yaw as this point, so it lands on the middle column.
        Assert.Equal(640f, camera.WorldToScreenPoint(turned).X, 2);
    }

    [Fact]
    public void MainIsTheEnabledMainCameraWithTheLowestDepth()
    {
        var sim = new Simulation();
        Assert.Null(Camera.Main);
        var back = new SceneObject("back").AddComponent<Camera>();
        back.Depth = 5;
        var front = new SceneObject("front").AddComponent<Camera>();
        front.Depth = -1;
        var other = new SceneObject("other").AddComponent<Camera>();
        // The lowest depth of the three, but it is not marked as main, so it must be passed over.
        other.Depth = -9;
        other.IsMain = false;
        sim.Step();
        Assert.Same(front, Camera.Main);
        // With the front camera inactive the next lowest depth takes over, and with none left Main
        // is null.
        front.SceneObject.SetActive(false);
        Assert.Same(back, Camera.Main);
        back.Enabled = false;
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// The tolerance grows with the expected length: 1e-3 up to length 1, then a thousandth of it,
    /// so about 0.73 for the screen centre.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
