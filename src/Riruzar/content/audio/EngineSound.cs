using Riruzar.Engine.Audio;
using static Synth;

/// <summary>
/// The drop ship's engines as one seamless loop: a deep filtered roar, a hum and a turbine whine. Every tone
/// completes whole cycles in the loop and the noise's tail is cross-faded into its head, so it never clicks.
/// </summary>
internal static class EngineSound
{
    const float LoopSeconds = 2f;
    const float CrossFadeSeconds = 0.25f;

    public static AudioClip Create()
    {
        var noise = Buffer(LoopSeconds + CrossFadeSeconds);
        AddNoise(noise, new Random(31), 0f, LoopSeconds + CrossFadeSeconds, _ => 1f);
        LowPass(noise, _ => 260f, 2);
        var roar = Buffer(LoopSeconds);
        int loop = roar.Length, fade = noise.Length - loop;
        for (int i = 0; i < loop; i++) roar[i] = noise[i];
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            roar[i] = noise[loop + i] * (1f - w) + noise[i] * w;
        }

        var b = Buffer(LoopSeconds);
        for (int i = 0; i < b.Length; i++) b[i] = 2.2f * roar[i];
        // Phases from the sample index in double precision: summed in floats they drift and the seam clicks.
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            // 55 and 110 Hz: 110 and 220 whole cycles in two seconds.
            double hum = 0.35 * Math.Sin(2.0 * Math.PI * 55.0 * t) + 0.18 * Math.Sin(2.0 * Math.PI * 110.0 * t);
            // The whine wavers by 6 Hz at 2 Hz; both make whole cycles in the loop. Its phase is the integral of
            // 640 + 6 sin(4 pi t).
            double whinePhase = 2.0 * Math.PI * (640.0 * t + 6.0 / (4.0 * Math.PI) * (1.0 - Math.Cos(4.0 * Math.PI * t)));
            b[i] += (float)(hum + 0.05 * Math.Sin(whinePhase));
        }
        return FinishLoop("drop ship engine", b, 0.7f);
    }
}
