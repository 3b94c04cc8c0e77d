using System.Numerics;
using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Tween;

/// <summary>
/// The menu's planet: one crater per level and a ring of decorations, laid out from a fixed seed so the planet
/// looks the same on every start. It spins slowly while idle; for level selection it turns the next level's crater
/// to the front and then follows a drag, coasting with damping after release.
/// </summary>
public sealed class MenuPlanet : Component
{
    /// <summary>One level's crater on the planet.</summary>
    public sealed class LevelCrater
    {
        public Transform Trans = null!;
        public int LevelIndex;
        public float PlanetRadius;

        /// <summary>Degrees about the planet's axis.</summary>
        public float AngleOffset;

        /// <summary>The crater's spot on the surface.</summary>
        public Vector3 WorldPos => Trans.TransformPoint(new Vector3(0f, 0f, PlanetRadius));
    }

    /// <summary>The seed of every planet layout: the same planet on every start.</summary>
    public const int Seed = 123;

    /// <summary>Only the first is used: cloned once per level, then switched off.</summary>
    public SceneObject[] CraterPrefabs = [];

    /// <summary>Only the first is used: cloned <see cref="DecorationCount"/> times.</summary>
    public SceneObject[] DecorationPrefabs = [];

    /// <summary>The planet body: the centre of drags on screen.</summary>
    public SceneObject? Planet;

    /// <summary>What a press must hit to grab the planet.</summary>
    public Collider? PlanetCollider;

    public float IdleRotationSpeed = 5f;

    /// <summary>Most degrees a crater sits off the equator; decorations sit 1.5 to 3 times as far.</summary>
    public float CrateXOffsetAngle = 15f;

    /// <summary>Degrees between neighbouring craters: x the least, y the most.</summary>
    public Vector2 CraterDistanceAngle = new(8f, 12f);

    public float PlanetRadius = 10f;

    /// <summary>The planet's turn, degrees, at which a crater faces the level-select camera.</summary>
    public float LevelSelectYAngle = 265f;

    /// <summary>Factor per frame on the spin of a released planet.</summary>
    public float Dampening = 0.97f;

    /// <summary>Most radians per frame a drag can spin the planet.</summary>
    public float AngularVelocityLimits = 0.1f;

    public float ScrollMul = 0.5f;

    public int DecorationCount = 10;

    const float GrabDistance = 100f;
    const float TurnSeconds = 3f;

    Random rng = null!;
    Camera? cam;
    TouchInputV2? touchInput;
    int fingerId = -1;
    float angularVelocity;
    float lastAngle;
    TweenHandle tween;
    bool rotationEnabled;
    bool turnStarted;

    public LevelCrater[] LevelCraters { get; private set; } = [];

    public bool IsIdle { get; set; }

    /// <summary>Whether a drag spins the planet; writing it also lets go of the finger and stops the spin.</summary>
    public bool RotationEnabled
    {
        get => rotationEnabled;
        set
        {
            rotationEnabled = value;
            fingerId = -1;
            angularVelocity = 0f;
        }
    }

    /// <summary>Radians per frame the planet is spinning (a drag or its coasting).</summary>
    public float AngularVelocity => angularVelocity;

    protected override void OnCreate() => Dependencies.Set(this);

    protected override void Start()
    {
        IsIdle = true;
        rng = new Random(Seed);
        var names = Dependencies.Get<LevelMap>()?.LevelNames;
        int n = names?.Count ?? 0;
        var crater = CraterPrefabs.Length > 0 ? CraterPrefabs[0] : null;
        var craters = new List<LevelCrater>(n);
        float s = 0f;
        for (int i = 0; i < n && crater != null; i++)
        {
            float x = CrateXOffsetAngle * 2f * Next() - CrateXOffsetAngle;
            var clone = Templates.Instantiate(crater, Transform, keepWorld: false);
            clone.SetActive(true);
            clone.Transform.LocalEulerAngles = new Vector3(x, s, 0f);
            craters.Add(new LevelCrater { LevelIndex = i, Trans = clone.Transform, PlanetRadius = PlanetRadius, AngleOffset = s });
            s += CraterDistanceAngle.X + (CraterDistanceAngle.Y - CraterDistanceAngle.X) * Next();
        }
        LevelCraters = craters.ToArray();
        var decoration = DecorationPrefabs.Length > 0 ? DecorationPrefabs[0] : null;
        for (int j = 0; j < DecorationCount && decoration != null; j++)
        {
            float r = Next();
            float a = CrateXOffsetAngle * 1.5f;
            float tilt = (j % 2 == 0 ? 1f : -1f) * (a + (CrateXOffsetAngle * 3f - a) * r);
            var clone = Templates.Instantiate(decoration, Transform, keepWorld: false);
            clone.SetActive(true);
            clone.Transform.LocalEulerAngles = new Vector3(tilt, (float)j / DecorationCount * 360f, 0f);
        }
        crater?.SetActive(false);
        touchInput = Dependencies.Get<TouchInputV2>();
        cam = MainCameraTag.MainCamera;
        angularVelocity = 0f;
    }

    float Next() => (float)rng.NextDouble();

    /// <summary>Turns the first level not yet completed to the front, then lets a drag spin the planet.</summary>
    public void GotoLevelSelect()
    {
        IsIdle = false;
        if (LevelCraters.Length > 0)
        {
            int completed = Dependencies.Get<Persistent>()?.LevelCompleteCount ?? 0;
            int k = System.Math.Clamp(completed, 0, LevelCraters.Length - 1);
            tween.Kill();
            tween = Tweens.LocalRotate(Transform, new Vector3(0f, LevelSelectYAngle - LevelCraters[k].AngleOffset, 0f), TurnSeconds);
            turnStarted = true;
        }
        RotationEnabled = true;
    }

    public void GotoMainMenu() => IsIdle = true;

    /// <summary>Sets the spin while nobody drags (keyboard browsing turns a crater toward the middle this way).</summary>
    public void Spin(float radiansPerFrame)
    {
        if (fingerId >= 0) return;
        angularVelocity = System.Math.Clamp(radiansPerFrame, -AngularVelocityLimits, AngularVelocityLimits);
    }

    protected override void Update()
    {
        if (IsIdle)
        {
            Transform.Rotate(new Vector3(0f, IdleRotationSpeed * Time.DeltaTime, 0f));
            return;
        }
        // Drags start only once the turn to the front is over.
        if (!rotationEnabled || !turnStarted || tween.IsPlaying) return;
        ReadFinger();
        if (fingerId < 0) angularVelocity *= Dampening;
        Transform.Rotate(new Vector3(0f, -angularVelocity * 57.29578f, 0f));
    }

    void ReadFinger()
    {
        if (touchInput == null || !touchInput.Exists() || cam == null) return;
        int count = touchInput.TouchCount;
        for (int i = 0; i < count; i++)
        {
            var touch = touchInput.GetTouch(i);
            // Keyboard steering stands in as fingers at the screen's sides; those never grab the planet.
            if (touch.Phase == TouchPhase.Began && touch.FingerId < TouchInputV2.VirtualLeftFingerId && !touch.IsOverGui && Grabs(touch.Position))
                fingerId = touch.FingerId;
            if (touch.FingerId != fingerId) continue;
            Drag(touch);
            return;
        }
    }

    bool Grabs(Vector2 screen)
    {
        if (PlanetCollider == null) return false;
        var ray = cam!.ScreenPointToRay(screen);
        return Physics.Raycast(ray.Origin, ray.Direction, out var hit, GrabDistance) && hit.Collider == PlanetCollider;
    }

    void Drag(TouchPoint touch)
    {
        var centre = cam!.WorldToScreenPoint((Planet ?? SceneObject).Transform.Position);
        float a = ScrollMul * MathF.Atan2(touch.Position.Y - centre.Y, touch.Position.X - centre.X);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                lastAngle = a;
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                angularVelocity = System.Math.Clamp(a - lastAngle, -AngularVelocityLimits, AngularVelocityLimits);
                lastAngle = a;
                break;
            case TouchPhase.Ended:
                lastAngle = a;
                fingerId = -1;
                break;
            case TouchPhase.Canceled:
                lastAngle = a;
                break;
        }
    }
}
