using brix;
using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;

/// <summary>
/// The vehicle's engine note: pitch and loudness follow the average wheel rpm (and a little the steering), gliding
/// on unscaled time, so a pause winds the engine down to silence. It fades in over the first seconds of the level,
/// while the drop ship still carries the vehicle.
/// </summary>
public sealed class EngineAudio : Component
{
    public AudioSource? EngineSource;
    public CarController? Vehicle;
    public float LerpSpeed = 4f;
    public float SteerPitchMul = 0.006f;
    public float MaxPitch = 2.5f;
    public float PitchAdd = 0.2f;
    public float RPMMul = 0.0007f;
    public float MaxVolume = 0.8f;
    public float RPMVolumeMul = 0.004f;
    public float VolumeAdd = -0.2f;

    float time;

    public float AvgRPM { get; private set; }

    protected override void Start()
    {
        time = 0f;
        if (EngineSource.Exists()) EngineSource!.Volume = 0f;
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (!EngineSource.Exists() || !Vehicle.Exists()) return;
        var source = EngineSource!;
        if (!SfxSwitch.On)
        {
            source.Stop();
            return;
        }
        if (!source.IsPlaying && source.Volume > 0.001f)
        {
            source.Pitch = 0.1f;
            source.Volume = 0f;
            source.Play();
        }
        else if (source.Volume < 0.001f) source.Stop();

        AvgRPM = Vehicle!.AvgWheelRPM;
        float pitch = System.Math.Clamp(MathF.Abs(Vehicle.CurrentSteerAngle) * SteerPitchMul + MathF.Abs(AvgRPM * RPMMul) + PitchAdd, 0.15f, MaxPitch) * Time.TimeScale;
        // Silent for the first 1.43 s, full after 2.86 s.
        float fade = MathUtil.Clamp01(time * 0.7f - 1f);
        float volume = System.Math.Clamp(MathF.Abs(AvgRPM * RPMVolumeMul) + VolumeAdd, 0f, MaxVolume) * Time.TimeScale * fade;
        float t = Time.UnscaledDeltaTime * LerpSpeed;
        source.Pitch = MathUtil.Lerp(source.Pitch, pitch, t);
        source.Volume = MathUtil.Lerp(source.Volume, volume, t);
    }
}
