using Riruzar.Engine.Audio;
using static Synth;

/// <summary>
/// Every sound effect of the game, made at start-up from envelopes, filtered noise, sweeps and FM tones.
/// Seeds are fixed so every run sounds the same.
/// </summary>
internal static class SoundEffects
{
    /// <summary>One clip for every sound identifier.</summary>
    public static List<(AudioPlayer.ID Id, AudioClip Clip)> CreateAll() =>
    [
        (AudioPlayer.ID.Button, Button()),
        (AudioPlayer.ID.AchievementCompleted, AchievementChime()),
        (AudioPlayer.ID.Explosion, Explosion()),
        (AudioPlayer.ID.BoostStart, BoostWhoosh()),
        (AudioPlayer.ID.DecoyStart, DecoyLaunch()),
        (AudioPlayer.ID.PickupCollect, PickupCollect()),
        (AudioPlayer.ID.Hurt, Hurt("hurt", 150f, 1.6f, 10)),
        (AudioPlayer.ID.LevelComplete, Fanfare()),
        (AudioPlayer.ID.Hurt1, Hurt("hurt 1", 190f, 1.41f, 11)),
        (AudioPlayer.ID.Hurt2, Hurt("hurt 2", 240f, 1.73f, 12)),
        (AudioPlayer.ID.Hurt3, Hurt("hurt 3", 125f, 2.13f, 13)),
        (AudioPlayer.ID.Go, Go()),
        (AudioPlayer.ID.DustImpact1, DustImpact("dust impact 1", 700f, 90f, 0.12f, 21)),
        (AudioPlayer.ID.DustImpact2, DustImpact("dust impact 2", 500f, 75f, 0.16f, 22)),
        (AudioPlayer.ID.DustImpact3, DustImpact("dust impact 3", 900f, 110f, 0.10f, 23)),
        (AudioPlayer.ID.DustImpact4, DustImpact("dust impact 4", 400f, 65f, 0.20f, 24)),
    ];

    static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A short bright tick with a falling pitch: the interface's click.</summary>
    static AudioClip Button()
    {
        var b = Buffer(0.07f);
        AddTone(b, 0f, 0.07f, t => Sweep(t, 2600f, 1400f, 0.03f), t => AttackDecay(t, 0.001f, 0.012f));
        AddNoise(b, new Random(1), 0f, 0.006f, t => 0.4f * (1f - t / 0.006f));
        return Finish("button", b, 0.6f);
    }

    /// <summary>Three bell strikes rising through a major chord, with inharmonic partials ringing out.</summary>
    static AudioClip AchievementChime()
    {
        var b = Buffer(1.4f);
        int[] notes = [76, 80, 83, 88];
        for (int n = 0; n < notes.Length; n++)
        {
            float hz = Note(notes[n]);
            float start = n * 0.09f;
            float ring = n == notes.Length - 1 ? 0.45f : 0.25f;
            // Each partial runs until it has decayed by about 60 dB.
            AddTone(b, start, 7f * ring, _ => hz, t => AttackDecay(t, 0.002f, ring));
            AddTone(b, start, 7f * ring * 0.4f, _ => hz * 2.76f, t => 0.35f * AttackDecay(t, 0.002f, ring * 0.4f));
            AddTone(b, start, 7f * ring * 0.15f, _ => hz * 5.4f, t => 0.15f * AttackDecay(t, 0.001f, ring * 0.15f));
        }
        return Finish("achievement", b, 0.7f);
    }

    /// <summary>A blast of noise whose brightness falls away, a deep thump under it and scattered crackle.</summary>
    static AudioClip Explosion()
    {
        var random = new Random(2);
        var b = Buffer(1.8f);
        AddNoise(b, random, 0f, 1.8f, t => AttackDecay(t, 0.004f, 0.45f));
        LowPass(b, t => Sweep(t, 3000f, 200f, 1f), 3);
        var crackle = Buffer(1.8f);
        for (int i = 0; i < 140; i++)
        {
            float at = 0.9f * random.NextSingle() * random.NextSingle();
            AddNoise(crackle, random, at, 0.004f, _ => 0.35f * MathF.Exp(-at / 0.35f));
        }
        BandPass(crackle, _ => 1800f, 0.8f);
        for (int i = 0; i < b.Length; i++) b[i] += crackle[i];
        AddTone(b, 0f, 1.8f, t => Sweep(t, 75f, 32f, 0.8f), t => 0.9f * AttackDecay(t, 0.005f, 0.3f));
        return Finish("explosion", b, 0.9f);
    }

    /// <summary>A rush of air rising in pitch as the boost kicks in, with a faint rising hum.</summary>
    static AudioClip BoostWhoosh()
    {
        const float length = 0.8f;
        var b = Buffer(length);
        AddNoise(b, new Random(3), 0f, length, t => MathF.Sin(MathF.PI * MathF.Pow(t / length, 0.6f)));
        BandPass(b, t => Sweep(t, 350f, 3200f, length * 0.7f), 0.5f);
        AddTone(b, 0f, length, t => Sweep(t, 180f, 520f, length), t => 0.08f * MathF.Sin(MathF.PI * t / length));
        return Finish("boost", b, 0.7f);
    }

    /// <summary>A dull pop of the launcher followed by a wobbling tone that climbs away.</summary>
    static AudioClip DecoyLaunch()
    {
        var b = Buffer(0.6f);
        var pop = Buffer(0.6f);
        AddNoise(pop, new Random(4), 0f, 0.05f, t => AttackDecay(t, 0.001f, 0.012f));
        LowPass(pop, _ => 900f);
        AddTone(pop, 0f, 0.08f, t => Sweep(t, 160f, 60f, 0.06f), t => 0.8f * AttackDecay(t, 0.001f, 0.02f));
        AddFm(b, 0.03f, 0.55f, 420f, 0.5f, _ => 1.2f, t => AttackDecay(t, 0.01f, 0.18f));
        for (int i = 0; i < b.Length; i++) b[i] = 0.5f * b[i] + pop[i];
        AddTone(b, 0.03f, 0.55f, t => Sweep(t, 420f, 1300f, 0.35f) * (1f + 0.03f * MathF.Sin(2f * MathF.PI * 18f * t)),
            t => 0.6f * AttackDecay(t, 0.01f, 0.16f));
        return Finish("decoy", b, 0.7f);
    }

    /// <summary>Two quick rising notes with a square-ish timbre: something good was picked up.</summary>
    static AudioClip PickupCollect()
    {
        var b = Buffer(0.4f);
        float[] notes = [Note(84), Note(91)];
        for (int n = 0; n < notes.Length; n++)
        {
            float hz = notes[n];
            float start = n * 0.07f;
            float decay = n == 0 ? 0.05f : 0.12f;
            for (int harmonic = 1; harmonic <= 5; harmonic += 2)
            {
                float h = harmonic;
                AddTone(b, start, 0.4f - start, _ => hz * h, t => AttackDecay(t, 0.002f, decay) / h);
            }
        }
        return Finish("pickup", b, 0.6f);
    }

    /// <summary>A metallic clank (inharmonic FM with a falling index) over a crunch of filtered noise.</summary>
    static AudioClip Hurt(string name, float hz, float ratio, int seed)
    {
        var b = Buffer(0.35f);
        AddNoise(b, new Random(seed), 0f, 0.12f, t => AttackDecay(t, 0.001f, 0.03f));
        LowPass(b, t => Sweep(t, 4000f, 700f, 0.1f), 2);
        AddFm(b, 0f, 0.35f, hz, ratio, t => 4f * MathF.Exp(-t / 0.06f), t => 0.7f * AttackDecay(t, 0.001f, 0.08f));
        AddTone(b, 0f, 0.2f, t => Sweep(t, hz * 0.5f, hz * 0.3f, 0.15f), t => 0.5f * AttackDecay(t, 0.002f, 0.05f));
        return Finish(name, b, 0.8f);
    }

    /// <summary>A brassy rising call (FM with the index following the loudness) ending on a held chord.</summary>
    static AudioClip Fanfare()
    {
        var b = Buffer(2.1f);
        (int Midi, float Start, float Length)[] notes =
        [
            (60, 0f, 0.16f), (64, 0.16f, 0.16f), (67, 0.32f, 0.16f), (72, 0.52f, 1.5f), (64, 0.52f, 1.5f), (67, 0.52f, 1.5f),
        ];
        foreach (var (midi, start, length) in notes)
        {
            float hz = Note(midi);
            float held = length;
            Func<float, float> level = t => MathF.Min(t / 0.03f, 1f) * MathF.Exp(-t / (held * 0.9f)) * Math.Clamp((held + 0.08f - t) / 0.08f, 0f, 1f);
            AddFm(b, start, MathF.Min(length + 0.1f, 2.1f - start), hz, 1f, t => 2.2f * level(t), level);
        }
        LowPass(b, _ => 5000f);
        return Finish("level complete", b, 0.7f);
    }

    /// <summary>The start signal: two short low beeps and a long high one, like a race start.</summary>
    static AudioClip Go()
    {
        var b = Buffer(0.75f);
        (float Start, float Length, int Midi)[] beeps = [(0f, 0.09f, 69), (0.16f, 0.09f, 69), (0.32f, 0.36f, 81)];
        foreach (var (start, length, midi) in beeps)
        {
            float hz = Note(midi);
            float held = length;
            Func<float, float> level = t => MathF.Min(t / 0.004f, 1f) * System.Math.Clamp((held - t) / 0.03f, 0f, 1f);
            AddFm(b, start, length, hz, 2f, t => 0.8f * level(t), level);
        }
        LowPass(b, _ => 6000f);
        return Finish("go", b, 0.6f);
    }

    /// <summary>A soft dusty thud: dark noise and a low bump, different colour and length per variant.</summary>
    static AudioClip DustImpact(string name, float brightness, float thumpHz, float decay, int seed)
    {
        var b = Buffer(decay * 3f);
        AddNoise(b, new Random(seed), 0f, decay * 3f, t => AttackDecay(t, 0.004f, decay * 0.6f));
        LowPass(b, t => Sweep(t, brightness * 2f, brightness * 0.5f, decay), 3);
        AddTone(b, 0f, decay * 2f, t => Sweep(t, thumpHz, thumpHz * 0.6f, decay), t => 0.35f * AttackDecay(t, 0.003f, decay * 0.5f));
        return Finish(name, b, 0.7f);
    }
}
