using System.Collections;
using System.Globalization;
using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;

/// <summary>
/// Owns the player's <see cref="SavedData"/>: loads it when created, stores level results on LevelComplete, and
/// writes it as one JSON document under <see cref="StorageKey"/> in the preference store: on LevelComplete, within
/// about 5 seconds of game time after <see cref="Dirty"/> is set, on pause, focus loss and quit, and on direct
/// <see cref="Save"/> calls.
/// </summary>
public sealed partial class Persistent : Component, IMeventListener<Mevent>
{
    public static readonly string StorageKey = "json" + SavedData.DataFormatVersion.ToString(CultureInfo.InvariantCulture);

    const float DirtyCheckSeconds = 5f;
    static readonly Wait dirtyCheck = Wait.Seconds(DirtyCheckSeconds);

    /// <summary>The text key of the message shown when progress could not be written.</summary>
    public const string SaveFailedText = "save_failed";

    PreferenceStore store = null!;
    bool toldSaveFailed;

    public SavedData SavedData { get; private set; } = new();

    /// <summary>Unsaved changes; the periodic check writes them out.</summary>
    public bool Dirty { get; set; }

    /// <summary>Levels completed at least once.</summary>
    public int LevelCompleteCount => SavedData.LevelResults.Count;

    protected override void OnCreate()
    {
        Dependencies.Set(this);
        store = PreferenceStore.Default;
        Load();
        Application.PauseChanged += OnPauseChanged;
        Application.FocusChanged += OnFocusChanged;
        Application.Quitting += Save;
    }

    protected override void Start()
    {
        MeventDispatcher<Mevent>.Instance.AddListener(this);
        StartTask(SaveWhenDirty());
    }

    protected override void OnDestroy()
    {
        MeventDispatcher<Mevent>.Instance.RemoveListener(this);
        Application.PauseChanged -= OnPauseChanged;
        Application.FocusChanged -= OnFocusChanged;
        Application.Quitting -= Save;
    }

    public void OnMevent(Mevent mevent)
    {
        if (mevent.Type != MeventType.LevelComplete) return;
        var scoreManager = Dependencies.Get<ScoreManager>();
        // Without the timer there is no result: storing 0 seconds would be a false best time.
        if (scoreManager == null) return;
        string level = Dependencies.Get<LevelMap>()?.CurrentLevel ?? "";
        float score = scoreManager.Score;
        mevent.PriorLevelResult = SavedData.GetResult(level)?.Clone();
        mevent.NewLevelResult = new LevelResult { Id = level, Time = score };
        SavedData.SaveResult(level, score);
        Save();
    }

    public void Save()
    {
        Log.Message("Saving Persistent");
        store.SetString(StorageKey, JsonMapper.ToJson(SavedData));
        if (!store.Save()) TellPlayerSaveFailed();
        Dirty = false;
    }

    /// <summary>Once per run: a full or read-only disk should not interrupt every later save with a dialog.</summary>
    void TellPlayerSaveFailed()
    {
        if (toldSaveFailed) return;
        toldSaveFailed = true;
        Dependencies.Get<GenericDialogManager>(ignoreWarning: true)?.AddMessage(Localization.Get(SaveFailedText));
    }

    /// <summary>Deletes every key of the preference store (not only the saved data) and saves a fresh record.</summary>
    public void ClearSavedData()
    {
        store.DeleteAll();
        SavedData = new SavedData();
        Save();
    }

    /// <summary>Completed levels that unlock <paramref name="type"/>; -1 for a type that is never unlocked.</summary>
    public int LevelsRequiredForVehicle(VehicleType type) => type switch
    {
        VehicleType.RiruzarCar => 0,
        VehicleType.PickupCar => 13,
        VehicleType.SpeedCar => 6,
        VehicleType.Forklift => 20,
        _ => -1,
    };

    IEnumerator SaveWhenDirty()
    {
        while (SceneObject.Exists())
        {
            if (Dirty) Save();
            yield return dirtyCheck;
        }
    }

    void OnPauseChanged(bool paused)
    {
        if (paused) Save();
    }

    void OnFocusChanged(bool focused)
    {
        if (!focused) Save();
    }
}
