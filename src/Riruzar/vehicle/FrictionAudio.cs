/*
 * Sums the slip of the wheels on soft ground each frame, maps it to a target volume and glides the
 * source towards it; the volume reached decides on the next frame whether the source plays or
 * stops.
 */
using brix;
using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;

/// <summary>The crunch of tyres sliding on soft ground: a looping noise as loud as the wheels there slip.</summary>
public sealed class FrictionAudio : Component
{
    public AudioSource? FrictionSource;
    public CarController? Vehicle;
    public float LerpSpeed = 4f;
    public float MaxVolume = 0.8f;
    public float FrictionVolumeMul = 0.1f;
    public float FrictionVolumeAdd = -0.3f;

    WheelEffects[] wheels = [];

    public float FrictionVolume { get; private set; }

    protected override void Start()
    {
        if (Vehicle.Exists()) wheels = Vehicle!.SceneObject.GetComponentsInChildren<WheelEffects>(includeInactive: true).ToArray();
    }

    protected override void Update()
    {
        if (!FrictionSource.Exists()) return;
        var source = FrictionSource!;
        if (!SfxSwitch.On)
        {
            source.Stop();
            return;
        }
        if (!source.IsPlaying && source.Volume > 0.001f) source.Play();
        else if (source.Volume < 0.001f) source.Stop();

        float slip = 0f;
        foreach (var wheel in wheels)
            if (wheel.Exists() && wheel.IsSoftGround) slip += wheel.ForwardSlip + wheel.SidewaysSlip;
        // With the defaults, a summed slip up to 3 stays silent and 11 reaches MaxVolume: 11 * 0.1
        // - 0.3 = 0.8.
        FrictionVolume = slip * FrictionVolumeMul + FrictionVolumeAdd;
        // Gliding on unscaled time lets the noise still fade out when TimeScale is 0 and the
        // target becomes 0.
        source.Volume = MathUtil.Lerp(source.Volume, System.Math.Clamp(FrictionVolume, 0f, MaxVolume) * Time.TimeScale, Time.UnscaledDeltaTime * LerpSpeed);
    }
}
