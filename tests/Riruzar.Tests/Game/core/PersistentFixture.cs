using Achievements;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Storage;
using Riruzar.Tests.Engine.Core;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.core;

/// <summary>A fresh runtime with the preference store in a temporary directory and a log recorder.</summary>
sealed class PersistentFixture : IDisposable
{
    public readonly TempDirectory Directory;
    public readonly Simulation Simulation = new();
    public readonly List<(LogLevel Level, string Text)> Log = new();

    public PersistentFixture(bool inMemory = false)
    {
        Directory = new TempDirectory(inMemory);
        PreferenceStore.Default = new PreferenceStore(Directory.Path);
        Riruzar.Engine.Core.Log.Entry += Record;
    }

    public PreferenceStore Store => PreferenceStore.Default;

    public int Saves
    {
        get
        {
            Riruzar.Engine.Core.Log.FlushRepeats();
            return LogCounting.Times(Log, "Saving Persistent");
        }
    }

    public IEnumerable<string> Warnings => Log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text);

    /// <summary>The global object's systems as start-up makes them: saved data first, then the level list, then the timer.</summary>
    public Persistent CreatePersistent(string? storedJson = null)
    {
        if (storedJson != null) Store.SetString("json4", storedJson);
        var global = new SceneObject("Global");
        var persistent = global.AddComponent<Persistent>();
        global.AddComponent<LevelMap>();
        return persistent;
    }

    /// <summary>The eight achievements in enumeration order, as the achievements manager puts them into the saved data.</summary>
    public static List<AchievementData> AllAchievements()
    {
        var list = new List<AchievementData>();
        for (int id = 0; id < 8; id++) list.Add(new AchievementData { Id = (AchievementType)id });
        return list;
    }

    /// <summary>Plays the end of a level: the timer shows <paramref name="time"/> and LevelComplete is raised.</summary>
    public Mevent CompleteLevel(string level, float time)
    {
        Dependencies.Get<LevelMap>()!.CurrentLevel = level;
        var timer = Dependencies.Get<ScoreManager>(ignoreWarning: true) ?? new SceneObject("Timer").AddComponent<ScoreManager>();
        timer.Score = time;
        var mevent = new Mevent(MeventType.LevelComplete);
        MeventDispatcher<Mevent>.Instance.DispatchMevent(mevent);
        return mevent;
    }

    void Record(LogLevel level, string text) => Log.Add((level, text));

    public void Dispose()
    {
        Riruzar.Engine.Core.Log.Entry -= Record;
        Directory.Dispose();
    }
}
