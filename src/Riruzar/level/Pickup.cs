using System.Numerics;
using brix.animation;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Tween;

/// <summary>
/// Cargo waiting to be collected. The vehicle touching its trigger collects it once: the count goes down
/// (through <see cref="OnCollected"/>), the glow ring shrinks away, and the tapes fly one after another into
/// the vehicle; when they all are within <see cref="Marg"/> of it at once, the pickup is gone.
/// </summary>
public sealed class Pickup : Component
{
    /// <summary>Capture radius around the collector, and the farthest a tape moves in one frame.</summary>
    public const float Marg = 1.9f;

    public SceneObject? GlowRing;

    /// <summary>The cargo pieces, in flight order.</summary>
    public Transform[] Tapes = [];

    /// <summary>Spins the tapes while the pickup waits.</summary>
    public Rotator? TapeRotator;

    /// <summary>All the tapes in one mesh, shown while they wait; each tape's own shows once it flies.</summary>
    public MeshRenderer? TapesTogether;

    /// <summary>Tape flight speed, units per second.</summary>
    public float MoveSpeed = 50f;

    /// <summary>Seconds between the starts of consecutive tapes.</summary>
    public float TimeBetweenTapes = 0.1f;

    float timeSinceCollect;
    bool collected;
    Transform? collector;

    /// <summary>Raised once, when the vehicle collects the pickup.</summary>
    public event Action<Pickup>? OnCollected;

    public bool Collected => collected;

    protected override void Start() => collected = false;

    protected override void OnTriggerEnter(Collider other)
    {
        // Several colliders of the vehicle may enter in one step: only the first collects.
        if (collected || !other.SceneObject.CompareTag(Tags.Player)) return;
        OnCollected?.Invoke(this);
        if (GlowRing.Exists()) Tweens.Scale(GlowRing.Transform, Vector3.Zero, 0.5f);
        if (TapeRotator.Exists()) TapeRotator.Enabled = false;
        if (TapesTogether.Exists()) TapesTogether.Enabled = false;
        foreach (var tape in Tapes)
            if (tape.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } own) own.Enabled = true;
        collected = true;
        collector = other.Transform;
        Dependencies.Get<AudioPlayer>()?.Play(AudioPlayer.ID.PickupCollect, 1f);
    }

    protected override void Update()
    {
        if (!collected) return;
        timeSinceCollect += Time.DeltaTime;
        var target = collector.Exists() ? collector.Position : Transform.Position;
        float step = Math.Clamp(MoveSpeed * Time.DeltaTime, 0f, Marg);
        int captured = 0;
        for (int i = 0; i < Tapes.Length; i++)
        {
            if (timeSinceCollect < i * TimeBetweenTapes) continue;
            var tape = Tapes[i];
            var d = target - tape.Position;
            float distance = d.Length();
            if (distance <= Marg)
            {
                tape.SceneObject.SetActive(false);
                captured++;
            }
            else
            {
                tape.Position += d / distance * step;
            }
        }
        if (captured == Tapes.Length) SceneObject.Destroy();
    }
}
