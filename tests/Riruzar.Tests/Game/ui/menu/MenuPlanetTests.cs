/*
 * Checks the planet behind the menu: its repeatable layout, the turn to the next level's crater,
 * and the way a drag spins it. Each test builds its own MenuRig, opens the menu briefly so the
 * planet gets laid out, then steps simulated time and reads angles or speeds from the planet.
 * Angles are brought into one range before they are compared, since a raw angle can jump by 360
 * degrees.
 */
using System.Numerics;
using Riruzar.Engine.Devices;

namespace Riruzar.Tests.Game.ui.menu;

public class MenuPlanetTests
{
    /// <summary>Every crater's and decoration's placement on the planet, after the menu's first frames.</summary>
    static List<(string Name, Vector3 Euler)> Layout()
    {
        using var rig = new MenuRig();
        rig.Start();
        rig.OpenMenu(0.1f);
        // The list is filled before the rig is disposed; a lazy query would read the planet's
        // children only after that.
        return rig.Planet.Transform.Children.Where(c => c.SceneObject.ActiveSelf && c.SceneObject.Name != "Body")
            .Select(c => (c.SceneObject.Name, c.LocalEulerAngles)).ToList();
    }

    [Fact]
    public void ThePlanetIsLaidOutTheSameOnEveryStart()
    {
        var first = Layout();
        // The second call builds a new rig, and the lists must match entry by entry in name, order
        // and exact angle.
        Assert.Equal(first, Layout());
        // One crater per level and ten decorations; craters near the equator, decorations further out.
        var craters = first.Where(c => c.Name == "Crater").Select(c => Tilt(c.Euler)).ToList();
        var outposts = first.Where(c => c.Name == "Outpost").Select(c => Tilt(c.Euler)).ToList();
        Assert.Equal(LevelResult.RatedLevels.Count(), craters.Count);
        // The extra 0.01 leaves room for rounding at the limits of 15 degrees here and of 22.5 and
        // 45 for the outposts.
        Assert.All(craters, t => Assert.InRange(MathF.Abs(t), 0f, 15.01f));
        Assert.Equal(10, outposts.Count);
        Assert.All(outposts, t => Assert.InRange(MathF.Abs(t), 22.49f, 45.01f));
        Assert.True(craters.Distinct().Count() > 10, "tilts come from the random stream");
    }

    /// <summary>
    /// Turns an angle from 0 to 360 into a signed tilt: 350 becomes -10 and 10 stays 10, so both
    /// sides of the equator can be measured by size.
    /// </summary>
    static float Tilt(Vector3 euler) => euler.X > 180f ? euler.X - 360f : euler.X;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(25, 19)]
    public void LevelSelectionTurnsTheNextLevelsCraterToTheFront(int completed, int front)
    {
        using var rig = new MenuRig();
        rig.Start(completed);
        // Adds results under extra names from 20 upwards: 25 adds five, 0 and 5 add none. With
        // that many the front must be crater 19, not an index counted from the results.
        for (int i = 20; i < completed; i++) rig.Persistent.SavedData.SaveResult("Level_extra" + i, 30f);
        rig.OpenMenu(0.1f);
        rig.Planet.GotoLevelSelect();
        rig.Sim.StepSeconds(3.1f);
        var planet = rig.Planet;
        // Direction of a crater seen from the planet's centre, 0 along +Z and 90 along +X; a
        // negative angle such as -90 becomes 270.
        float Heading(int i)
        {
            var d = planet.LevelCraters[i].WorldPos - planet.Transform.Position;
            float deg = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            return (deg + 360f) % 360f;
        }
        Assert.Equal(planet.LevelSelectYAngle, Heading(front), 0);
        // A neighbour must be over 7 degrees away, so the match above, rounded to whole degrees,
        // cannot fit two craters. Crater 0 has none before it and is compared with crater 1.
        Assert.True(MathF.Abs(Heading(front == 0 ? 1 : front - 1) - planet.LevelSelectYAngle) > 7f);
    }

    [Fact]
    public void ADragSpinsThePlanetAndItCoastsToAStopAfterRelease()
    {
        using var rig = new MenuRig();
        rig.Start(completed: 3);
        rig.OpenMenu(0.1f);
        rig.Menu.OnButton(rig.Menu.LevelSelectBtn!);
        rig.Sim.StepSeconds(3.5f);
        var planet = rig.Planet;
        var cam = MainCameraTag.MainCamera!;
        var centre = cam.WorldToScreenPoint(planet.Transform.Position);
        // A drag round the planet's centre, just beside it so no level card is under the finger.
        var p = new Vector2(centre.X, centre.Y - 200f);
        rig.Sim.SetTouches((0, p.X, p.Y, TouchPhase.Began));
        rig.Sim.Step();
        // Five moves of 40 pixels, one per step, end at 200, where the touch is later released, so
        // the release adds no movement.
        for (int i = 1; i <= 5; i++)
        {
            var q = new Vector2(centre.X + 40f * i, centre.Y - 200f);
            rig.Sim.SetTouches((0, q.X, q.Y, TouchPhase.Moved));
            rig.Sim.Step();
        }
        // Read while the finger is still down, as the measure for the coasting speed.
        float dragging = planet.AngularVelocity;
        Assert.True(MathF.Abs(dragging) > 0.02f, $"the drag spins the planet ({dragging})");
        rig.Sim.SetTouches((0, centre.X + 200f, centre.Y - 200f, TouchPhase.Ended));
        rig.Sim.Step();
        rig.Sim.SetTouches();
        rig.Sim.Step(30);
        float coasting = planet.AngularVelocity;
        // After 30 free steps the planet must still turn the same way at less than half the speed,
        // so neither an abrupt stop nor a spin without friction passes.
        Assert.True(MathF.Sign(coasting) == MathF.Sign(dragging) && MathF.Abs(coasting) < MathF.Abs(dragging) * 0.5f, $"coasting {coasting} after {dragging}");
        rig.Sim.Step(600);
        Assert.True(MathF.Abs(planet.AngularVelocity) < 1e-4f);
    }
}
