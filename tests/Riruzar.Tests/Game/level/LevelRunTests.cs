/*
 * Checks the level timer, the death count and the choice of vehicle. The timer tests run a lone
 * ScoreManager and step 0.04 s frames by hand; the others build the game, timer and vehicle map
 * together through MakeGame, then raise events on the bus or read the vehicle that was placed.
 */
using brix;
using Riruzar.Engine.Core;
using Riruzar.Tests.Game.core;
using LevelGame = global::Game;

namespace Riruzar.Tests.Game.level;

public sealed class LevelRunTests
{
    [Fact]
    public void TimerNotifiesEveryThirdFrameAtFortyMilliseconds()
    {
        using var rig = new LevelRig();
        var score = new SceneObject("Game").AddComponent<ScoreManager>();
        var notified = new List<(int Frame, float Score)>();
        score.OnScoreUpdate += s => notified.Add((rig.Simulation.Frames, s));

        rig.Simulation.Step(10, 0.04f);

        // The first frame's start notifies 0; from then on every third frame.
        Assert.Equal([0, 2, 5, 8], notified.Select(n => n.Frame));
        // Frames 0, 1 and 2 each add 0.04 s, so the second notice carries 0.12. The tenth frame
        // brings the total to 0.4 without a notice, which is why the score itself is read below.
        Assert.Equal([0f, 0.12f, 0.24f, 0.36f], notified.Select(n => MathF.Round(n.Score, 3)));
        Assert.Equal(0.4f, score.Score, 4);
    }

    [Fact]
    public void TimerCountsScaledTimeAndStandsStillWhilePaused()
    {
        using var rig = new LevelRig();
        var score = new SceneObject("Game").AddComponent<ScoreManager>();
        rig.Simulation.Step(5, 0.04f);
        Time.TimeScale = 0f; // the game menu is open
        rig.Simulation.Step(25, 0.04f);
        // Five full frames give 0.2 s and the 25 paused ones add nothing; five more at half scale
        // add 5 x 0.04 x 0.5 = 0.1, hence 0.3 at the end.
        Assert.Equal(0.2f, score.Score, 4);
        Time.TimeScale = 0.5f;
        rig.Simulation.Step(5, 0.04f);
        Assert.Equal(0.3f, score.Score, 4);
    }

    [Fact]
    public void DeathsCountAndReviveKeepsTheTime()
    {
        using var rig = new LevelRig();
        var (game, score) = MakeGame(VehicleTemplates((VehicleType.RiruzarCar, "Rover")));
        rig.Simulation.Step(30, 0.04f);
        float before = score.Score;

        LevelRig.Raise(MeventType.PlayerKilled);
        rig.Simulation.Step(5, 0.04f);
        // The revive stands between the two deaths, and the ten frames stepped around it make up
        // the 0.4 s expected below.
        LevelRig.Raise(MeventType.PlayerRevived);
        LevelRig.Raise(MeventType.PlayerKilled);
        rig.Simulation.Step(5, 0.04f);

        Assert.Equal(2, game.DeathsThisLevel);
        Assert.True(score.Enabled);
        // A death does not stop the clock and a revive does not reset it.
        Assert.Equal(before + 0.4f, score.Score, 3);

        LevelRig.Raise(MeventType.LevelComplete);
        // Read right after the event, before another frame runs, so a timer that counted even one
        // more frame would fail the equality.
        float final = score.Score;
        rig.Simulation.Step(5, 0.04f);
        Assert.False(score.Enabled);
        Assert.Equal(final, score.Score);
    }

    public static TheoryData<VehicleType, string, bool> Selections => new()
    {
        { VehicleType.PickupCar, "Pickup", false },
        // A selection the map has no template for (a damaged save): the starter vehicle, with a warning.
        { VehicleType.SpeedCar, "Rover", true },
        { (VehicleType)77, "Rover", true },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void SelectedVehicleIsBroughtInOrFallsBackToTheStarter(VehicleType selected, string expected, bool warns)
    {
        using var fixture = new PersistentFixture();
        // The selection must be set before MakeGame, since the vehicle is read below without a
        // single frame having run.
        fixture.CreatePersistent().SavedData.SelectedVehicle = selected;
        var (game, _) = MakeGame(VehicleTemplates((VehicleType.RiruzarCar, "Rover"), (VehicleType.PickupCar, "Pickup")));

        Assert.NotNull(game.Vehicle);
        Assert.Equal(expected, game.Vehicle!.Name);
        Assert.False(game.Vehicle.IsTemplate);
        Assert.Equal(LevelGame.WaitingPosition, game.Vehicle.Transform.Position);
        Assert.Equal(warns, fixture.Warnings.Any(w => w.Contains("no vehicle template for", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutEvenTheStarterTemplateNoVehicleIsPlacedAndAnErrorIsLogged()
    {
        using var rig = new LevelRig();
        var (game, _) = MakeGame(VehicleTemplates((VehicleType.PickupCar, "Pickup")));
        Assert.Null(game.Vehicle);
        Assert.Contains(rig.Errors, e => e.Contains("no vehicle can be placed", StringComparison.Ordinal));
    }

    static List<ObjectMapItem> VehicleTemplates(params (VehicleType Type, string Name)[] rows) =>
        rows.Select(r => new ObjectMapItem((int)r.Type, SceneObject.CreateTemplate(r.Name))).ToList();

    static (LevelGame Game, ScoreManager Score) MakeGame(List<ObjectMapItem> rows)
    {
        // The rows are set before the map is created, as the level builder's batch does.
        var template = SceneObject.CreateTemplate("GameTemplate");
        template.AddComponent<VehicleMap>().Items = rows;
        template.AddComponent<LevelGame>();
        template.AddComponent<ScoreManager>();
        // The template only serves as a pattern: instantiating it creates the live copy, and it is
        // that copy's components the tests must observe.
        var live = Templates.Instantiate(template);
        return (live.GetComponent<LevelGame>()!, live.GetComponent<ScoreManager>()!);
    }
}
