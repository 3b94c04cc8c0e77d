using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

/// <summary>
/// An impact sound of a physics object on its own audio source, louder for harder hits. It plays whatever the
/// sound-effects switch says, since it does not go through the sound-effect player.
/// </summary>
public sealed class CollisionSound : Component
{
    /// <summary>Impacts at or below this relative speed make no sound.</summary>
    public float MagnitudeThreshold = 2f;

    /// <summary>Whether the volume grows with the impact speed, full at <see cref="MagnitudeMax"/>.</summary>
    public bool ScaleVolume = true;

    public float MagnitudeMax = 4f;

    AudioSource? audioSource;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    protected override void OnContactBegin(Collision collision) => OnImpact(collision.RelativeVelocity.Length());

    internal void OnImpact(float magnitude)
    {
        if (magnitude <= MagnitudeThreshold || audioSource == null) return;
        if (ScaleVolume) audioSource.Volume = Math.Clamp((magnitude - MagnitudeThreshold) / (MagnitudeMax - MagnitudeThreshold), 0f, 1f);
        audioSource.Play();
    }
}
