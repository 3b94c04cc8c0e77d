using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Tween;

/// <summary>
/// The music of the whole run, on the global object: the menu track in the menus, and in a level a base track with
/// an action layer over it whose loudness follows the danger (the nearest worm, low health, all cargo collected).
/// Changes between menu and level fade out, swap the clips and fade in; a change between two levels (a restart, the
/// next level) does not interrupt the music. Clips may arrive late (<see cref="SetTracks"/>): the music starts then.
/// </summary>
public sealed class MusicPlayer : Component, IMeventListener<Mevent>
{
    /// <summary>Scenes that only pass on to another make no decision about the music.</summary>
    static readonly string[] passingScenes = ["Loading", FlowScenes.First];

    public AudioClip? MenuMusic;
    public AudioClip? GameMusicBase;
    public AudioClip? GameMusicAction;
    public float MenuVolume = 0.6f;
    /// <summary>Volume of the base track, and the ceiling of the action layer.</summary>
    public float GameVolume = 0.6f;
    /// <summary>Seconds of each fade between tracks.</summary>
    public float FadeTime = 0.5f;
    /// <summary>Plays the menu or the base track: always the first audio source on this object.</summary>
    public AudioSource? MusicBase;
    public AudioSource? MusicAction;
    /// <summary>How fast, per second, the action layer's volume closes in on its target.</summary>
    public float FadeMulAction = 0.5f;
    /// <summary>Metres over which the nearest monster's distance lowers the action loudness.</summary>
    public float DistThreshold = 50f;
    /// <summary>The largest fall of the action loudness per second (rises are immediate).</summary>
    public float FadeDownMul = 0.3f;
    /// <summary>From the action loudness (0..1) to the action layer's volume.</summary>
    public AnimationCurve VolumeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    bool wasMenu;
    bool firstRun = true;
    Persistent? pers;
    AudioLowPassFilter? lowPassFilter;
    Player? player;
    MonsterManager? monsters;
    PickupManager? pickupMan;
    float lastVolume;
    TweenHandle baseFade, actionFade;
    // The kind of music in the middle of its fade-out, whose clips go on when the fade ends (null: none pending).
    bool? pendingLevel;
    Action<string>? onSceneLoaded;

    /// <summary>Muffles the music (while a menu is over the game); does nothing without a low-pass filter here.</summary>
    public bool LowPassFilter
    {
        set
        {
            if (lowPassFilter.Exists()) lowPassFilter!.Enabled = value;
        }
    }

    /// <summary>"menu", "level", or null while nothing plays.</summary>
    public string? Playing => MusicBase.Exists() && MusicBase!.IsPlaying ? (wasMenu ? "menu" : "level") : null;

    protected override void OnCreate()
    {
        Dependencies.Set(this);
        RunReport.Set("music", () => Playing);
    }

    protected override void Start()
    {
        firstRun = true;
        pers = Dependencies.Get<Persistent>(true);
        lowPassFilter = GetComponent<AudioLowPassFilter>();
        GameMenu.LowPassChanged += OnLowPassChanged;
        onSceneLoaded = OnSceneLoaded;
        Scenes.Loaded += onSceneLoaded;
        SelectTrack(Scenes.ActiveName);
        MeventDispatcher<Mevent>.Instance.AddListener(this);
    }

    protected override void OnDestroy()
    {
        GameMenu.LowPassChanged -= OnLowPassChanged;
        if (onSceneLoaded != null) Scenes.Loaded -= onSceneLoaded;
        MeventDispatcher<Mevent>.Instance.RemoveListener(this);
    }

    /// <summary>Hands over the clips once they are made; the music for the current scene starts with a fade-in.</summary>
    public void SetTracks(AudioClip menu, AudioClip levelBase, AudioClip levelAction)
    {
        MenuMusic = menu;
        GameMusicBase = levelBase;
        GameMusicAction = levelAction;
        // During a fade-out the new clips go on when it ends; before the first decision there is nothing to play.
        if (firstRun || pendingLevel != null) return;
        PutOnClips(!wasMenu);
    }

    /// <summary>Chooses the music for the scene just loaded, fading over from the last kind when it changes.</summary>
    void SelectTrack(string sceneName)
    {
        MusicBase = GetComponent<AudioSource>();
        if (MusicBase == null || Array.IndexOf(passingScenes, sceneName) >= 0) return;
        bool isLevel = sceneName.StartsWith("level", StringComparison.OrdinalIgnoreCase);
        if (!firstRun && isLevel == !wasMenu) return;
        firstRun = false;
        wasMenu = !isLevel;
        pendingLevel = isLevel;
        baseFade.Kill();
        baseFade = Tweens.Volume(MusicBase, 0f, FadeTime).OnComplete(() => PutOnClips(isLevel));
        if (isLevel || MusicAction == null) return;
        actionFade.Kill();
        actionFade = Tweens.Volume(MusicAction, 0f, FadeTime);
    }

    /// <summary>The clips of one kind of music go on (stopped: the next frame starts them together) and fade in.</summary>
    void PutOnClips(bool level)
    {
        pendingLevel = null;
        if (MusicBase == null) return;
        MusicBase.Stop();
        MusicBase.Clip = level ? GameMusicBase : MenuMusic;
        MusicBase.Volume = 0f;
        if (MusicAction != null)
        {
            MusicAction.Stop();
            MusicAction.Clip = level ? GameMusicAction : null;
            if (!level) MusicAction.Volume = 0f;
        }
        baseFade.Kill();
        baseFade = Tweens.Volume(MusicBase, level ? GameVolume : MenuVolume, FadeTime);
        if (MusicBase.Clip != null) Log.Message(level ? "Music: the level tracks fade in" : "Music: the menu track fades in");
    }

    public void OnMevent(Mevent mevent)
    {
        switch (mevent.Type)
        {
            case MeventType.PlayerDelivered:
            case MeventType.PlayerRevived:
                player = Dependencies.Get<Player>();
                monsters = Dependencies.Get<MonsterManager>(true);
                pickupMan = Dependencies.Get<PickupManager>(true);
                lastVolume = 0f;
                actionFade.Kill();
                if (MusicAction != null) MusicAction.Volume = 0f;
                break;
            case MeventType.PickupZoneActivated:
            case MeventType.PlayerKilled:
                player = null;
                monsters = null;
                pickupMan = null;
                break;
        }
    }

    protected override void Update()
    {
        if (MusicBase == null) return;
        bool enabled = pers?.SavedData.MusicEnabled ?? true;
        if (enabled && !MusicBase.IsPlaying && MusicBase.Clip != null)
        {
            // Both start in the same frame, so the layers stay in step for good.
            MusicBase.Play();
            if (MusicAction?.Clip != null) MusicAction.Play();
        }
        else if (!enabled && MusicBase.IsPlaying)
        {
            MusicBase.Stop();
            MusicAction?.Stop();
        }
        if (wasMenu || MusicAction == null) return;

        float dt = Time.DeltaTime;
        float target = 0f;
        if (player.Exists())
        {
            float loudness = DangerLoudness(dt);
            lastVolume = loudness;
            target = Math.Clamp(VolumeCurve.Evaluate(loudness), 0f, GameVolume);
        }
        if (actionFade.IsPlaying) return;
        float current = MusicAction.Volume;
        MusicAction.Volume = current + (target - current) * MathF.Min(1f, dt * FadeMulAction);
    }

    /// <summary>Gathers the danger of the tracked player: the nearest monster, all cargo collected, low health.</summary>
    float DangerLoudness(float dt)
    {
        float nearest = float.MaxValue;
        if (monsters.Exists())
        {
            var position = player!.Transform.Position;
            var list = monsters!.Monsters;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].Exists()) nearest = MathF.Min(nearest, System.Numerics.Vector3.Distance(position, list[i].Pos));
            }
        }
        bool lowHealth = player!.MaxHealth > 0f && player.CurrentHealth / player.MaxHealth < 0.4f;
        bool allCollected = pickupMan.Exists() && pickupMan!.PickupsLeft == 0;
        return NextActionLoudness(lastVolume, nearest, allCollected || lowHealth, dt);
    }

    /// <summary>
    /// The action loudness (0..1) after <paramref name="last"/>: full in <paramref name="fullDanger"/>, else rising as
    /// the nearest monster closes in; it rises at once but falls by at most <see cref="FadeDownMul"/> a second.
    /// </summary>
    internal float NextActionLoudness(float last, float nearestMonster, bool fullDanger, float dt)
    {
        float a = fullDanger ? 1f : Math.Clamp(GameVolume - nearestMonster / DistThreshold, 0f, 1f);
        return a < last ? MathF.Max(a, last - dt * FadeDownMul) : a;
    }

    // Both handlers let go once this player is gone without OnDestroy (a reset world, as in tests), so a dead player
    // never reacts to the next world's scenes.
    void OnSceneLoaded(string sceneName)
    {
        if (IsDestroyed) Scenes.Loaded -= onSceneLoaded;
        else SelectTrack(sceneName);
    }

    void OnLowPassChanged(bool on)
    {
        if (IsDestroyed) GameMenu.LowPassChanged -= OnLowPassChanged;
        else LowPassFilter = on;
    }
}
