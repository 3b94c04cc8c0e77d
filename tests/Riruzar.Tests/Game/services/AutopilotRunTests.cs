using System.Text.Json;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Tests.Engine.Storage;
using Xunit.Abstractions;

namespace Riruzar.Tests.Game.services;

/// <summary>The whole game from the command line, driven by the built-in driver: the proof that a level can be played through.</summary>
public sealed class AutopilotRunTests(ITestOutputHelper output)
{
    public static TheoryData<string, VehicleType> LevelsAndVehicles()
    {
        var data = new TheoryData<string, VehicleType>();
        foreach (string level in new[] { "Level_0_first", "Level_tutorial" })
            foreach (var vehicle in VehicleSelection.Order) data.Add(level, vehicle);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndVehicles))]
    public void AutopilotCompletesTheLevelHeadlessAndTheRunEndsWithItsTimeSaved(string level, VehicleType vehicle)
    {
        using var dir = new TempDirectory();
        string reportPath = Path.Combine(dir.Path, "report.json");
        if (vehicle != VehicleType.RiruzarCar) SaveWithEveryVehicleUnlocked(dir.Path, vehicle);
        // The worms' moves are random: a fixed seed makes the run repeatable (the driver does not survive every seed).
        var r = Run(["--headless", "--autopilot", "--seed", "2", "--scene", level, "--report", reportPath, "--data-dir", dir.Path], reportPath);

        Assert.Equal(level, r.GetProperty("level").GetString());
        Assert.Equal(vehicle.ToString(), r.GetProperty("vehicle").GetString());
        Assert.True(r.GetProperty("levelCompleted").GetBoolean());
        Assert.Equal(0, r.GetProperty("pickupsLeft").GetInt32());
        Assert.Equal(0, r.GetProperty("deaths").GetInt32());
        Assert.InRange(r.GetProperty("health").GetSingle(), 1f, 100f);
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        // The start screen handed over to the level, so play frames were timed.
        Assert.True(r.GetProperty("maxFrameMs").GetDouble() > 0.0);
        float score = r.GetProperty("score").GetSingle();
        // The run ended on the complete panel, with the stars of its time.
        Assert.Equal("LevelCompletePanel", r.GetProperty("panel").GetString());
        Assert.Equal(new LevelResult { Id = level, Time = score }.StarCount, r.GetProperty("stars").GetInt32());
        double game = r.GetProperty("gameSeconds").GetDouble(), wall = r.GetProperty("wallSeconds").GetDouble();
        // No limit was given: the run ended itself a little after the lift-out, well before the headless cap.
        Assert.InRange(game, score, score + 20.0);

        // The level's own time is saved under its own name.
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, "prefs.json"))).RootElement;
        var saved = JsonDocument.Parse(prefs.GetProperty(Persistent.StorageKey).GetString()!).RootElement;
        Assert.Equal(score, saved.GetProperty("LevelResults").GetProperty(level).GetProperty("Time").GetSingle(), 2);

        output.WriteLine($"{level}, {vehicle}: completed in {score:F2} s; run of {game:F1} game s in {wall:F2} wall s = {game / wall:F0}x real time");
    }

    [Fact]
    public void WithALimitTheRunStopsThereAndReportsTheLevelSoFar()
    {
        using var dir = new TempDirectory();
        string reportPath = Path.Combine(dir.Path, "report.json");
        var r = Run(["--headless", "--autopilot", "--seed", "2", "--scene", "Level_0_first", "--seconds", "8", "--report", reportPath, "--data-dir", dir.Path], reportPath);

        Assert.Equal(8.0, r.GetProperty("gameSeconds").GetDouble(), 1);
        Assert.False(r.GetProperty("levelCompleted").GetBoolean());
        Assert.InRange(r.GetProperty("pickupsLeft").GetInt32(), 1, 5);
        Assert.InRange(r.GetProperty("score").GetSingle(), 0.1f, 8f);
        Assert.Equal(JsonValueKind.Null, r.GetProperty("panel").ValueKind);
    }

    [Fact]
    public void GivenTimeTheAutopilotAnswersTheCompletePanelAndDrivesOnIntoTheNextLevel()
    {
        using var dir = new TempDirectory();
        string reportPath = Path.Combine(dir.Path, "report.json");
        var r = Run(["--headless", "--autopilot", "--seed", "2", "--scene", "Level_tutorial", "--seconds", "45", "--report", reportPath, "--data-dir", dir.Path], reportPath);
        Assert.Equal("Level_0_first", r.GetProperty("level").GetString());
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        Assert.Equal(["Level_tutorial"], r.GetProperty("levelsCompleted").EnumerateArray().Select(e => e.GetString()));
        var first = r.GetProperty("levelTimes")[0];
        Assert.Equal("Level_tutorial", first.GetProperty("level").GetString());
        Assert.InRange(first.GetProperty("time").GetSingle(), 5f, 40f);
        // The level fields describe the level under way, not the one finished before it.
        Assert.False(r.GetProperty("levelCompleted").GetBoolean());
        Assert.Equal(JsonValueKind.Null, r.GetProperty("panel").ValueKind);
        Assert.Equal(JsonValueKind.Null, r.GetProperty("stars").ValueKind);
    }

    [Fact]
    public void StartedAtTheFirstSceneTheDriverGoesFromTheMenuThroughTheLevelsInOrder()
    {
        // The whole campaign (to the outro) is measured by bench/campaign.sh; its first levels are enough here.
        using var dir = new TempDirectory();
        string reportPath = Path.Combine(dir.Path, "report.json");
        var r = Run(["--headless", "--autopilot", "--seed", "1", "--seconds", "110", "--report", reportPath, "--data-dir", dir.Path], reportPath);

        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        var completed = r.GetProperty("levelsCompleted").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.True(completed.Count >= 2, $"completed {string.Join(", ", completed)}");
        Assert.Equal(LevelResult.RatedLevels.Take(completed.Count), completed);
        Assert.Equal(LevelResult.RatedLevels.ElementAt(completed.Count), r.GetProperty("level").GetString());
        var times = r.GetProperty("levelTimes").EnumerateArray().ToList();
        Assert.Equal(completed, times.Select(t => t.GetProperty("level").GetString()));
        Assert.All(times, t => Assert.InRange(t.GetProperty("time").GetSingle(), 5f, 40f));
    }

    /// <summary>A save with twenty other levels completed, driving <paramref name="vehicle"/>.</summary>
    static void SaveWithEveryVehicleUnlocked(string dataDir, VehicleType vehicle)
    {
        var data = new SavedData { SelectedVehicle = vehicle };
        for (int i = 0; i < 20; i++) data.SaveResult("Level_done_" + i, 100f);
        Save(dataDir, data);
    }

    /// <summary>A save in which <paramref name="levels"/> are completed, so no first-play tutorial opens.</summary>
    internal static void SaveCompleted(string dataDir, params string[] levels)
    {
        var data = new SavedData();
        foreach (string level in levels) data.SaveResult(level, 100f);
        Save(dataDir, data);
    }

    static void Save(string dataDir, SavedData data)
    {
        var store = new Riruzar.Engine.Storage.PreferenceStore(dataDir);
        store.SetString(Persistent.StorageKey, Riruzar.Engine.Storage.JsonMapper.ToJson(data));
        store.Save();
    }

    internal static JsonElement Run(string[] args, string reportPath)
    {
        try
        {
            Assert.Equal(0, GameHost.Run(args, RiruzarGame.Setup()));
            return JsonDocument.Parse(File.ReadAllText(reportPath)).RootElement.Clone();
        }
        finally
        {
            FlowScenes.AfterFirst = FlowScenes.DefaultNext;
            Application.DataDirectory = "";
        }
    }
}
