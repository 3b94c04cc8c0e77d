/// <summary>
/// The menu's music: an unhurried F major at 84 beats a minute, 24 bars (about 69 s). A warm pad and an echoing
/// electric-piano arpeggio open it; a soft bass and light percussion settle in, and a flute-like tune sings over
/// the last two thirds before the loop begins again.
/// </summary>
internal static class MenuTrack
{
    // 84 beats a minute is exactly 7875 samples a sixteenth at 44.1 kHz.
    public static readonly Grid Grid = new(7875, 24);

    static readonly Chord fMaj7 = new(41, [53, 57, 60, 64]);
    static readonly Chord aMinor7 = new(45, [55, 57, 60, 64]);
    static readonly Chord bFlatMaj7 = new(46, [53, 57, 58, 62]);
    static readonly Chord cAdd9 = new(36, [55, 60, 62, 64]);
    static readonly Chord cSus = new(36, [53, 55, 60, 65]);
    static readonly Chord dm7 = new(38, [53, 57, 60, 62]);
    static readonly Chord gm7 = new(43, [55, 58, 62, 65]);

    static readonly Chord[] progression =
    [
        fMaj7, aMinor7, bFlatMaj7, cAdd9, dm7, aMinor7, bFlatMaj7, cSus,
        bFlatMaj7, cAdd9, aMinor7, dm7, gm7, aMinor7, bFlatMaj7, cAdd9,
        fMaj7, aMinor7, bFlatMaj7, cAdd9, dm7, bFlatMaj7, gm7, cSus,
    ];

    static readonly MelodyNote[] tune =
    [
        new(8, 0, 6, 74), new(8, 6, 2, 72), new(8, 8, 8, 69),
        new(9, 0, 4, 67), new(9, 4, 4, 69), new(9, 8, 8, 72),
        new(10, 0, 6, 76), new(10, 6, 2, 74), new(10, 8, 4, 72), new(10, 12, 4, 69),
        new(11, 0, 12, 69), new(11, 12, 2, 72), new(11, 14, 2, 74),
        new(12, 0, 6, 77), new(12, 6, 2, 76), new(12, 8, 8, 74),
        new(13, 0, 4, 72), new(13, 4, 4, 74), new(13, 8, 8, 76),
        new(14, 0, 6, 77), new(14, 6, 2, 76), new(14, 8, 4, 74), new(14, 12, 4, 72),
        new(15, 0, 12, 72),
        new(16, 0, 4, 72), new(16, 4, 4, 77), new(16, 8, 6, 76), new(16, 14, 2, 72),
        new(17, 0, 6, 76), new(17, 6, 2, 74), new(17, 8, 8, 72),
        new(18, 0, 4, 74), new(18, 4, 4, 77), new(18, 8, 6, 81), new(18, 14, 2, 79),
        new(19, 0, 12, 79), new(19, 12, 4, 76),
        new(20, 0, 6, 77), new(20, 6, 2, 76), new(20, 8, 4, 74), new(20, 12, 4, 69),
        new(21, 0, 4, 70), new(21, 4, 4, 74), new(21, 8, 8, 77),
        new(22, 0, 6, 74), new(22, 6, 2, 72), new(22, 8, 4, 70), new(22, 12, 4, 69),
        new(23, 0, 12, 67),
    ];

    static readonly int[] arpeggio = [0, 1, 2, 3, 4, 3, 2, 1];

    /// <summary>The track, or its first <paramref name="bars"/> bars as a loop of their own (a quick sketch for checks).</summary>
    public static float[] Create(int seed, int bars)
    {
        var random = new Random(seed);
        var drums = new Drums(random);
        var g = Grid with { Bars = Math.Clamp(bars, 1, Grid.Bars) };
        var pad = new LoopBuffer(g.Length);
        var keys = new LoopBuffer(g.Length);
        var bass = new LoopBuffer(g.Length);
        var beat = new LoopBuffer(g.Length);
        var lead = new LoopBuffer(g.Length);

        for (int bar = 0; bar < g.Bars; bar++)
        {
            var chord = progression[bar];
            Voices.Pad(pad, g.At(bar, 0), g.Held(16), chord.Notes, 0.5, 950.0);
            for (int eighth = 0; eighth < 8; eighth++)
            {
                double accent = eighth % 2 == 0 ? 0.2 : 0.14;
                Voices.Keys(keys, g.At(bar, 2 * eighth), g.Held(1.5), chord.Tone(arpeggio[eighth]) + 12, accent);
            }
            if (bar >= 2)
            {
                Voices.SoftBass(bass, g.At(bar, 0), g.Held(7), chord.Bass, 0.55);
                Voices.SoftBass(bass, g.At(bar, 8), g.Held(5), chord.Bass, 0.45);
                // A passing note a fifth up leads into the next bar.
                Voices.SoftBass(bass, g.At(bar, 14), g.Held(2), chord.Bass + 7, 0.35);
            }
            Percussion(beat, drums, g, bar, random);
        }
        foreach (var note in tune)
            if (note.Bar < g.Bars) Voices.SoftLead(lead, g.At(note.Bar, note.Sixteenth), g.Held(note.Length), note.Midi, 0.22, random);

        var keysEcho = LoopEffects.Echo(keys, 3 * g.SixteenthSamples, 0.45, 0.5);
        var leadEcho = LoopEffects.Echo(lead, 3 * g.SixteenthSamples, 0.3, 0.6);
        var mix = new LoopBuffer(g.Length);
        mix.Mix(pad, 1.0f);
        mix.Mix(keys, 1.0f);
        mix.Mix(keysEcho, 0.45f);
        mix.Mix(bass, 1.0f);
        mix.Mix(beat, 1.0f);
        mix.Mix(lead, 1.0f);
        mix.Mix(leadEcho, 0.35f);
        var room = new LoopBuffer(g.Length);
        room.Mix(pad, 0.6f);
        room.Mix(keys, 1.0f);
        room.Mix(lead, 1.0f);
        mix.Mix(LoopEffects.Reverb(room, 0.84, 0.35), 0.5f);
        return mix.Samples;
    }

    /// <summary>A shaker throughout; from the fifth bar a soft kick and a rim tick join in.</summary>
    static void Percussion(LoopBuffer beat, Drums drums, Grid g, int bar, Random random)
    {
        for (int s = 0; s < 16; s += 2)
        {
            double humanise = 0.85 + 0.3 * random.NextDouble();
            beat.Stamp(drums.Shaker, g.At(bar, s), (float)((s % 4 == 2 ? 0.32 : 0.18) * humanise));
        }
        if (bar < 4) return;
        beat.Stamp(drums.Kick, g.At(bar, 0), 0.5f);
        beat.Stamp(drums.Kick, g.At(bar, 10), 0.35f);
        beat.Stamp(drums.Rim, g.At(bar, 4), 0.25f);
        beat.Stamp(drums.Rim, g.At(bar, 12), 0.3f);
        if (bar % 4 == 3) beat.Stamp(drums.Rim, g.At(bar, 15), 0.15f);
    }
}
