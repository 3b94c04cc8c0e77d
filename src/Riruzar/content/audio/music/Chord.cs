/// <summary>One chord of a progression: its bass note and the notes the pad holds (MIDI numbers).</summary>
internal sealed record Chord(int Bass, int[] Notes)
{
    /// <summary>A chord tone counted upwards through the pad's notes and on into higher octaves.</summary>
    public int Tone(int index) => Notes[index % Notes.Length] + 12 * (index / Notes.Length);
}

/// <summary>A melody note: where it starts in the track (bar and sixteenth), how many sixteenths it lasts, its pitch.</summary>
internal readonly record struct MelodyNote(int Bar, int Sixteenth, int Length, int Midi);

/// <summary>The rhythmic grid of a track: sixteenths of a fixed number of samples, sixteen to a bar.</summary>
internal readonly record struct Grid(int SixteenthSamples, int Bars)
{
    public int BarSamples => 16 * SixteenthSamples;

    public int Length => Bars * BarSamples;

    /// <summary>The sample where sixteenth <paramref name="sixteenth"/> of bar <paramref name="bar"/> begins.</summary>
    public int At(int bar, int sixteenth) => bar * BarSamples + sixteenth * SixteenthSamples;

    /// <summary>Samples of <paramref name="sixteenths"/> sixteenths, less a small gap so repeated notes stay distinct.</summary>
    public int Held(double sixteenths) => (int)(sixteenths * SixteenthSamples) - SixteenthSamples / 8;
}
