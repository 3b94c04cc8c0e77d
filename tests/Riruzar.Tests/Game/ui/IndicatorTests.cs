/*
 * Checks the arrows that lead to targets out of view, the marks on the mini map and the painted
 * map picture. The arrow geometry needs no level: Arrows builds a camera, a canvas and the
 * indicator component, Place positions one arrow for one target, and Pointing reads its direction.
 * How pickups, arrows and map marks follow each other is tested in a HudRig with the whole game
 * running. The picture tests call MiniMapPicture directly and compare colours.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

namespace Riruzar.Tests.Game.ui;

public sealed class IndicatorTests
{
    /// <summary>A camera at the origin looking along +z, and the arrows' full-screen area on a 1280 x 720 canvas.</summary>
    static (Simulation Sim, PointsOfInterestIndicators Indicators) Arrows(bool circle = true)
    {
        var sim = new Simulation();
        // Emptied before the camera and the indicators are created, so that they do not meet
        // services or listeners left by an earlier test.
        Dependencies.Clear();
        MeventDispatcher<Mevent>.Instance.Clear();
        new SceneObject("Camera").AddComponent<Camera>();
        var canvas = UiKit.Canvas();
        var area = UiKit.Element("Indicators", canvas);
        area.Stretch();
        var indicators = area.SceneObject.AddComponent<PointsOfInterestIndicators>();
        indicators.UseCircle = circle;
        sim.Step(2);
        return (sim, indicators);
    }

    /// <summary>
    /// Positions one arrow and returns it. The arrow is a child of the indicators' area, so its
    /// LocalPosition counts from the centre of that area; a hidden arrow is recognised by being
    /// parked at 10000 on each axis.
    /// </summary>
    static Transform Place(PointsOfInterestIndicators indicators, Vector3 target)
    {
        var obj = new SceneObject("Target");
        obj.Transform.Position = target;
        var arrow = UiKit.Element("Arrow", indicators.SceneObject).Transform;
        indicators.PositionIndicator(obj.Transform, arrow);
        return arrow;
    }

    /// <summary>
    /// An arrow without rotation points up, so its direction is +Y turned by its rotation,
    /// flattened to the canvas and brought to length 1.
    /// </summary>
    static Vector2 Pointing(Transform arrow) => Vector2.Normalize(new Vector2(
        Vector3.Transform(Vector3.UnitY, arrow.LocalRotation).X, Vector3.Transform(Vector3.UnitY, arrow.LocalRotation).Y));

    [Fact]
    public void AnArrowSitsOnTheRingOnItsTargetsSideAndPointsAtIt()
    {
        var (_, indicators) = Arrows();
        var arrow = Place(indicators, new Vector3(60f, 20f, 50f));
        var at = new Vector2(arrow.LocalPosition.X, arrow.LocalPosition.Y);
        Assert.Equal(indicators.CircleRadius, at.Length(), 2);
        Assert.True(at.X > 0f && at.Y > 0f, $"arrow at {at}");
        // For two vectors of length 1 the dot product is 1 only when they point the same way, so
        // the arrow points straight outward from the centre.
        Assert.Equal(1f, Vector2.Dot(Pointing(arrow), Vector2.Normalize(at)), 3);
    }

    [Fact]
    public void ATargetBehindTheCameraIsMirroredAndOneOnTheAxisBehindHasNoArrow()
    {
        var (_, indicators) = Arrows();
        // Behind, to the right and below: the arrow is on the right, below the centre, pointing away from it.
        var arrow = Place(indicators, new Vector3(40f, -20f, -50f));
        Assert.True(arrow.LocalPosition.X > 0f && arrow.LocalPosition.Y < 0f, $"arrow at {arrow.LocalPosition}");
        // A positive dot product only asks for a direction within 90 degrees of outward, which is
        // enough to catch an arrow turned the wrong way round.
        Assert.True(Vector2.Dot(Pointing(arrow), new Vector2(arrow.LocalPosition.X, arrow.LocalPosition.Y)) > 0f);
        // Straight behind, its offset is shorter than the ring: hidden although it is out of view.
        Assert.Equal(new Vector3(10000f), Place(indicators, new Vector3(0f, 0f, -50f)).LocalPosition);
        // Straight ahead the target is in view at the centre, so it needs no arrow either.
        Assert.Equal(new Vector3(10000f), Place(indicators, new Vector3(0f, 0f, 50f)).LocalPosition);
    }

    [Fact]
    public void InRectangleModeAnArrowOutOfViewSitsOnTheEdgeAndOneNearTheCentreIsHidden()
    {
        var (_, indicators) = Arrows(circle: false);
        var rect = indicators.GetComponent<RectTransform>()!.Rect;
        var arrow = Place(indicators, new Vector3(200f, 0f, 50f));
        // The target lies 200 to the right at 50 ahead, far out of view and level with the camera.
        // The arrow therefore moves straight to the right edge, half the width from the centre
        // less the margin, and Y stays 0.
        Assert.Equal(rect.Width / 2f - indicators.EdgeMargs, arrow.LocalPosition.X, 2);
        Assert.Equal(0f, arrow.LocalPosition.Y, 2);
        Assert.Equal(new Vector3(10000f), Place(indicators, new Vector3(5f, 2f, 50f)).LocalPosition);

        var unchanged = new Vector2(7f, 7f);
        // Both lines run in direction (1, 1), one from (0, 0) and one from (0, 1). Being parallel
        // they have no crossing point: the method returns false and must leave the ref argument at
        // its marker value of 7, 7.
        Assert.False(PointsOfInterestIndicators.LineIntersectionPoint(Vector2.Zero, Vector2.One, new Vector2(0f, 1f), new Vector2(1f, 2f), ref unchanged));
        Assert.Equal(new Vector2(7f, 7f), unchanged);
    }

    [Fact]
    public void ACollectedPickupLosesItsArrowAndMapMarkInTheNextFrameAndTheZoneGetsOneAtTheEnd()
    {
        using var rig = new HudRig();
        var indicators = HudRig.Find<PointsOfInterestIndicators>()!;
        var map = HudRig.Find<MiniMap>()!;
        // Only the two pickups are listed at first; the zone has no entry yet.
        Assert.Equal(2, indicators.PickupsObjs.Count);
        rig.Deliver();
        rig.Sim.Step();
        // The vehicle's marker turns with it: facing east, it points right on the north-up map.
        rig.Player.Transform.Rotation = Riruzar.Engine.Mathematics.MathUtil.Euler(0f, 90f, 0f);
        rig.Sim.Step();
        var up = Vector3.Transform(Vector3.UnitY, map.CarIndicator!.Transform.LocalRotation);
        Assert.True(up.X > 0.95f, $"the marker points {up}");
        // Every mark sits where its target is, seen from the vehicle, on the map's scale.
        var first = indicators.PickupsObjs[0];
        // World X becomes the map's X and world Z its Y, while height is dropped. A pickup 30
        // units north of the vehicle is marked 30 * MapScale above the centre.
        var offset = (first.Trans.Position - rig.Player.Transform.Position) * map.MapScale;
        Assert.Equal(new Vector2(offset.X, offset.Z), new Vector2(first.MiniMapIndicator!.Transform.LocalPosition.X, first.MiniMapIndicator.Transform.LocalPosition.Y), new Vector2Comparer());

        foreach (var pickup in Dependencies.Get<PickupManager>()!.Pickups)
        {
            // Looked up before the pickup is collected, because its entry leaves the list
            // afterwards and the destroyed marks could no longer be reached.
            var entry = indicators.PickupsObjs.First(p => p.Trans == pickup.Transform);
            // Moves the physics body onto the pickup instead of driving there.
            rig.Player.Body.Position = pickup.Transform.Position + new Vector3(0f, 0.6f, 0f);
            Assert.True(rig.Sim.StepUntil(() => pickup.Collected, 30), "the pickup was not collected");
            rig.Sim.Step();
            Assert.False(entry.DirectionIndicator.Exists());
            Assert.False(entry.MiniMapIndicator.Exists());
        }
        var zone = Assert.Single(indicators.PickupsObjs);
        Assert.Same(Dependencies.Get<PickupZone>()!.Transform, zone.Trans);
    }

    [Fact]
    public void TheMapPictureShowsTheLevelsRocksWhereTheyStand()
    {
        var rock = new LevelDefinition.ObstacleData { Kind = "Rock", Shape = "Round", Position = new Vector3(0f, 0f, 40f), Scale = new Vector3(3f) };
        var level = new LevelDefinition { Obstacles = { rock }, Pickups = { new() { Position = new Vector3(40f, 0f, 0f) } } };
        // Paint also hands back the ground it covered: min is the corner with the smallest X and
        // Z, with Z held in min.Y, and span is the side length.
        var picture = MiniMapPicture.Paint(level, out var min, out float span);
        // Turns a world point into a pixel through its share of the span. Rows count from the
        // north edge, so the smallest Z lands in row Height - 1.
        Color At(float x, float z) => picture.GetPixel((int)((x - min.X) / span * picture.Width), picture.Height - 1 - (int)((z - min.Y) / span * picture.Height));
        Assert.True(At(0f, 40f).R < 0.2f, $"no rock on the map: {At(0f, 40f)}");
        Assert.True(At(30f, 10f).R > 0.3f, $"ground painted dark: {At(30f, 10f)}");
    }

    [Fact]
    public void ThePictureLaidOverItsFrameGivesThePixelsTheTwoLayersGave()
    {
        var tint = new Color(1f, 1f, 1f, 0.92f);
        var frame = new Color(0.10f, 0.08f, 0.09f, 0.85f);
        var ground = Color.FromHex("#5A2E22");
        // Two RGBA pixels, one opaque and one about half transparent, cover both ways the frame
        // can show through.
        var picture = new Sprite("Picture", 2, 1, [(byte)(ground.R * 255f), (byte)(ground.G * 255f), (byte)(ground.B * 255f), 255, 230, 40, 10, 128]);
        // LayOver changes the picture it is given, so the bytes are copied first for the
        // comparison.
        var before = (byte[])picture.Pixels.Clone();
        MiniMapPicture.LayOver(picture, tint, frame);

        // Plain alpha blending: 0.8 at alpha 0.5 over 0.2 gives 0.4 + 0.1 = 0.5.
        static float Over(float source, float alpha, float under) => source * alpha + under * (1f - alpha);
        foreach (var scene in new[] { Color.Black, Color.White, new Color(0.9f, 0.4f, 0.2f) })
            for (int px = 0; px < 2; px++)
                for (int c = 0; c < 3; c++)
                {
                    float s = c == 0 ? scene.R : c == 1 ? scene.G : scene.B, f = c == 0 ? frame.R : c == 1 ? frame.G : frame.B;
                    // The expected colour lays the frame over the scene and then the tinted
                    // picture over both. The baked pixel has to match it in one step over any of
                    // the backdrops, although LayOver is not told the backdrop.
                    float twoLayers = Over(before[px * 4 + c] / 255f * tint.R, tint.A * before[px * 4 + 3] / 255f, Over(f, frame.A, s));
                    float baked = Over(picture.Pixels[px * 4 + c] / 255f, picture.Pixels[px * 4 + 3] / 255f, s);
                    // Colour and alpha are stored as whole bytes, so a difference of up to one and
                    // a half byte steps is allowed.
                    Assert.True(MathF.Abs(baked - twoLayers) < 1.5f / 255f, $"pixel {px} channel {c} over {scene}: {baked * 255f} against {twoLayers * 255f}");
                }
    }

    sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must not differ in hash, so one constant
        /// serves for all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
