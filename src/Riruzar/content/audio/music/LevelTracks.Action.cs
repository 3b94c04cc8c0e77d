/// <summary>The action layer: running sixteenths, a gritty low line, extra drums and a lead that climbs in tension.</summary>
internal static partial class LevelTracks
{
    static readonly int[] runFigure = [0, 1, 2, 3, 2, 1, 2, 3, 0, 1, 2, 3, 4, 3, 2, 1];
    static readonly int[] lowLine = [0, 0, 12, 0, 0, 0, 12, 0, 0, 12, 0, 0, 7, 0, 12, 7];

    // The riff: a rhythm of sixteenths (3 3 2 3 5) on steps from the chord's top, answered each bar.
    static readonly (int Start, int Length, int Step)[] riff = [(0, 3, 0), (3, 3, 0), (6, 2, 1), (8, 3, 0), (11, 5, -1)];

    // Long, climbing notes over the third phrase.
    static readonly MelodyNote[] soaring =
    [
        new(16, 0, 12, 81), new(16, 12, 4, 79),
        new(17, 0, 12, 83), new(17, 12, 4, 81),
        new(18, 0, 8, 79), new(18, 8, 8, 76),
        new(19, 0, 16, 81),
        new(20, 0, 12, 84), new(20, 12, 4, 83),
        new(21, 0, 8, 86), new(21, 8, 8, 83),
        new(22, 0, 16, 80),
        new(23, 0, 8, 83), new(23, 8, 4, 80), new(23, 12, 4, 76),
    ];

    /// <summary>The action layer, or its first <paramref name="bars"/> bars as a loop of their own.</summary>
    public static float[] Action(int seed, int bars)
    {
        var random = new Random(seed + 1);
        var drums = new Drums(random);
        var g = Grid with { Bars = Math.Clamp(bars, 1, Grid.Bars) };
        var run = new LoopBuffer(g.Length);
        var low = new LoopBuffer(g.Length);
        var lead = new LoopBuffer(g.Length);
        var beat = new LoopBuffer(g.Length);

        for (int bar = 0; bar < g.Bars; bar++)
        {
            var chord = progression[bar];
            int phrase = bar / 8;
            for (int s = 0; s < 16; s++)
            {
                double accent = s % 4 == 0 ? 0.2 : s % 2 == 0 ? 0.14 : 0.11;
                Voices.Pluck(run, g.At(bar, s), g.Held(0.7), chord.Tone(runFigure[s]) + 12, accent, 2600.0 + 600.0 * phrase);
                Voices.Pluck(low, g.At(bar, s), g.Held(0.6), chord.Bass + 12 + lowLine[s], s % 4 == 0 ? 0.3 : 0.22, 700.0);
            }
            if (phrase == 1 || phrase == 3) Riff(lead, g, bar, chord);
            ActionPercussion(beat, drums, g, bar, random);
        }
        foreach (var note in soaring)
            if (note.Bar < g.Bars) Voices.Lead(lead, g.At(note.Bar, note.Sixteenth), g.Held(note.Length), note.Midi, 0.17);

        var mix = new LoopBuffer(g.Length);
        mix.Mix(run, 1f);
        mix.Mix(low, 1f);
        mix.Mix(lead, 1f);
        mix.Mix(LoopEffects.Echo(lead, 3 * g.SixteenthSamples, 0.3, 0.5), 0.4f);
        mix.Mix(LoopEffects.Echo(run, 6 * g.SixteenthSamples, 0.25, 0.6), 0.25f);
        mix.Mix(beat, 1f);
        var room = new LoopBuffer(g.Length);
        room.Mix(lead, 1f);
        room.Mix(run, 0.5f);
        mix.Mix(LoopEffects.Reverb(room, 0.8, 0.4), 0.3f);
        return mix.Samples;
    }

    /// <summary>The riff on the chord's top note: two hits, a step up, back, and a held step down.</summary>
    static void Riff(LoopBuffer lead, Grid g, int bar, Chord chord)
    {
        int top = chord.Tone(2) + 12;
        foreach (var (start, length, step) in riff)
        {
            int midi = step switch { > 0 => chord.Tone(3) + 12, < 0 => chord.Tone(1) + 12, _ => top };
            Voices.Lead(lead, g.At(bar, start), g.Held(length), midi, 0.15);
        }
    }

    /// <summary>Sixteenth hats with accents, claps on the backbeat, off-beat ticks and a tom run every fourth bar.</summary>
    static void ActionPercussion(LoopBuffer beat, Drums drums, Grid g, int bar, Random random)
    {
        for (int s = 0; s < 16; s++)
        {
            float accent = s % 4 == 2 ? 0.3f : s % 2 == 0 ? 0.2f : 0.14f;
            beat.Stamp(drums.Hat, g.At(bar, s), accent * (0.85f + 0.3f * random.NextSingle()));
        }
        beat.Stamp(drums.Clap, g.At(bar, 4), 0.45f);
        beat.Stamp(drums.Clap, g.At(bar, 12), 0.45f);
        beat.Stamp(drums.Rim, g.At(bar, 3), 0.25f);
        beat.Stamp(drums.Rim, g.At(bar, 11), 0.2f);
        if (bar % 4 != 3) return;
        beat.Stamp(drums.HighTom, g.At(bar, 12), 0.5f);
        beat.Stamp(drums.HighTom, g.At(bar, 13), 0.45f);
        beat.Stamp(drums.LowTom, g.At(bar, 14), 0.55f);
        beat.Stamp(drums.LowTom, g.At(bar, 15), 0.6f);
    }
}
