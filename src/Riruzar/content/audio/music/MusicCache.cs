using System.Buffers.Binary;

/// <summary>
/// The synthesised music kept in the data directory's cache, so later runs start it at once. The file is
/// untrusted: it is read only when its size is exactly what the expected tracks need, its header matches and its
/// checksum holds; anything else is ignored (and rebuilt by the caller). Samples are stored as 16-bit steps,
/// which is also what the synthesis hands out, so cached and fresh music are the same.
/// </summary>
internal static class MusicCache
{
    const uint Magic = 0x554D5A52; // "RZMU"
    const int FormatVersion = 1;
    const int HeaderBytes = 6 * sizeof(int);
    const int ChecksumBytes = sizeof(ulong);

    /// <summary>Reads the tracks if the file holds exactly <paramref name="lengths"/> samples made with <paramref name="key"/>.</summary>
    public static float[][]? TryLoad(string path, int key, int[] lengths)
    {
        long expected = FileBytes(lengths);
        var info = new FileInfo(path);
        if (!info.Exists || info.Length != expected) return null;
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length != expected) return null;
        var header = bytes.AsSpan(0, HeaderBytes);
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion
            || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != key
            || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != Synth.Rate
            || BinaryPrimitives.ReadInt32LittleEndian(header[16..]) != lengths.Length
            || BinaryPrimitives.ReadInt32LittleEndian(header[20..]) != SampleCount(lengths)) return null;
        var body = bytes.AsSpan(HeaderBytes, bytes.Length - HeaderBytes - ChecksumBytes);
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(bytes.Length - ChecksumBytes)) != Checksum(body)) return null;

        var tracks = new float[lengths.Length][];
        int offset = 0;
        for (int t = 0; t < lengths.Length; t++)
        {
            var samples = new float[lengths[t]];
            for (int i = 0; i < samples.Length; i++, offset += 2)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[offset..]) / (float)short.MaxValue;
            tracks[t] = samples;
        }
        return tracks;
    }

    /// <summary>Writes the tracks (in -1..1) through a temporary file renamed over the old one.</summary>
    public static void Save(string path, int key, float[][] tracks)
    {
        var lengths = Array.ConvertAll(tracks, t => t.Length);
        var bytes = new byte[FileBytes(lengths)];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], key);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], (int)Synth.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], tracks.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], SampleCount(lengths));
        int offset = HeaderBytes;
        foreach (var track in tracks)
        {
            foreach (float v in track)
            {
                BinaryPrimitives.WriteInt16LittleEndian(span[offset..], ToStep(v));
                offset += 2;
            }
        }
        BinaryPrimitives.WriteUInt64LittleEndian(span[offset..], Checksum(span[HeaderBytes..offset]));

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Rounds every sample to the 16-bit step the cache stores.</summary>
    public static void Quantise(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = ToStep(samples[i]) / (float)short.MaxValue;
    }

    static short ToStep(float v) => (short)Math.Clamp(MathF.Round(v * short.MaxValue), -short.MaxValue, short.MaxValue);

    static int SampleCount(int[] lengths)
    {
        long total = 0;
        foreach (int n in lengths) total += n;
        return (int)Math.Min(total, int.MaxValue);
    }

    static long FileBytes(int[] lengths) => HeaderBytes + 2L * SampleCount(lengths) + ChecksumBytes;

    // FNV-1a over 64-bit words: cheap, and any changed sample changes it.
    static ulong Checksum(ReadOnlySpan<byte> body)
    {
        ulong hash = 14695981039346656037UL;
        int words = body.Length / 8;
        for (int i = 0; i < words; i++) hash = (hash ^ BinaryPrimitives.ReadUInt64LittleEndian(body[(8 * i)..])) * 1099511628211UL;
        for (int i = 8 * words; i < body.Length; i++) hash = (hash ^ body[i]) * 1099511628211UL;
        return hash;
    }
}
