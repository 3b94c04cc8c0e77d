/// <summary>
/// The two layers of a level's music, written together in A minor at 126 beats a minute over the same 32 bars
/// (about 61 s), so the action layer always fits the base it is laid over. The base drives: four-on-the-floor
/// kick, a pulsing octave bass, a pad and an electric-piano figure. The action layer (<see cref="Action"/>) adds
/// the urgency.
/// </summary>
internal static partial class LevelTracks
{
    // 126 beats a minute is exactly 5250 samples a sixteenth at 44.1 kHz.
    public static readonly Grid Grid = new(5250, 32);

    static readonly Chord aMinor = new(33, [57, 60, 64]);
    static readonly Chord fMajor = new(29, [57, 60, 65]);
    static readonly Chord cMajor = new(36, [55, 60, 64]);
    static readonly Chord gMajor = new(31, [55, 59, 62]);
    static readonly Chord eMajor = new(28, [56, 59, 64]);
    static readonly Chord dMinor = new(38, [57, 62, 65]);
    static readonly Chord eMinor = new(28, [55, 59, 64]);

    // Four phrases of eight bars; the last bar's eMajor leads back into the first bar's A minor across the loop.
    static readonly Chord[] progression =
    [
        aMinor, fMajor, cMajor, gMajor, aMinor, fMajor, gMajor, eMajor,
        aMinor, fMajor, cMajor, gMajor, dMinor, fMajor, eMajor, eMajor,
        fMajor, gMajor, eMinor, aMinor, fMajor, gMajor, eMajor, eMajor,
        aMinor, fMajor, cMajor, gMajor, aMinor, fMajor, gMajor, eMajor,
    ];

    static readonly int[] bassOctaves = [0, 0, 12, 0, 0, 12, 0, 12];
    static readonly int[] keysFigure = [0, 1, 2, 1, 3, 1, 2, 1];

    /// <summary>The base layer, or its first <paramref name="bars"/> bars as a loop of their own (a quick sketch for checks).</summary>
    public static float[] Base(int seed, int bars)
    {
        var random = new Random(seed);
        var drums = new Drums(random);
        var g = Grid with { Bars = Math.Clamp(bars, 1, Grid.Bars) };
        var pad = new LoopBuffer(g.Length);
        var bass = new LoopBuffer(g.Length);
        var keys = new LoopBuffer(g.Length);
        var beat = new LoopBuffer(g.Length);

        for (int bar = 0; bar < g.Bars; bar++)
        {
            var chord = progression[bar];
            int phrase = bar / 8;
            Voices.Pad(pad, g.At(bar, 0), g.Held(16), chord.Notes, 0.42, phrase == 2 ? 2000.0 : 1300.0);
            for (int eighth = 0; eighth < 8; eighth++)
                Voices.Bass(bass, g.At(bar, 2 * eighth), g.Held(1.6), chord.Bass + 12 + bassOctaves[eighth], 0.42, 420.0);
            if (phrase > 0)
            {
                for (int eighth = 0; eighth < 8; eighth++)
                    Voices.Keys(keys, g.At(bar, 2 * eighth + 1), g.Held(1), chord.Tone(keysFigure[eighth]) + 12, eighth % 2 == 0 ? 0.12 : 0.09);
            }
            BasePercussion(beat, drums, g, bar, random);
        }

        var mix = new LoopBuffer(g.Length);
        mix.Mix(pad, 1f);
        mix.Mix(bass, 1f);
        mix.Mix(keys, 1f);
        mix.Mix(LoopEffects.Echo(keys, 3 * g.SixteenthSamples, 0.35, 0.55), 0.35f);
        mix.Mix(beat, 1f);
        var room = new LoopBuffer(g.Length);
        room.Mix(pad, 0.5f);
        room.Mix(keys, 1f);
        room.Mix(beat, 0.25f);
        mix.Mix(LoopEffects.Reverb(room, 0.78, 0.45), 0.35f);
        return mix.Samples;
    }

    /// <summary>Kick on every beat, snare on two and four, off-beat hats, and a snare run into each new phrase.</summary>
    static void BasePercussion(LoopBuffer beat, Drums drums, Grid g, int bar, Random random)
    {
        for (int b = 0; b < 4; b++) beat.Stamp(drums.Kick, g.At(bar, 4 * b), 0.8f);
        bool lastOfPhrase = bar % 8 == 7;
        beat.Stamp(drums.Snare, g.At(bar, 4), 0.55f);
        if (!lastOfPhrase) beat.Stamp(drums.Snare, g.At(bar, 12), 0.55f);
        else
        {
            for (int s = 12; s < 16; s++) beat.Stamp(drums.Snare, g.At(bar, s), 0.3f + 0.08f * (s - 12));
        }
        for (int s = 2; s < 16; s += 4)
        {
            bool open = s == 14 && bar % 2 == 1;
            float humanise = 0.9f + 0.2f * random.NextSingle();
            beat.Stamp(open ? drums.OpenHat : drums.Hat, g.At(bar, s), (open ? 0.3f : 0.38f) * humanise);
        }
    }
}
