using System.Numerics;

namespace Riruzar.Engine.UI;

/// <summary>
/// An image held as pixels (RGBA, 8 bits each, rows from the top), drawn by code or loaded. The drawing side
/// uploads it to the graphics card on first use. Painting that a run drawing nothing puts off happens when the pixels
/// are first read. <see cref="Border"/> (left, bottom, right, top, in pixels)
/// marks the edges that a sliced image keeps unstretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
    }

    readonly byte[] pixels;
    List<Action>? deferred;

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top. Call <see cref="MarkChanged"/> after editing them.</summary>
    public byte[] Pixels
    {
        get
        {
            if (deferred != null) PaintDeferred();
            return pixels;
        }
    }

    /// <summary>True while the painting put off by <see cref="Defer"/> is being done.</summary>
    internal bool PaintingDeferred { get; private set; }

    /// <summary>Unstretched edges for sliced drawing: left, bottom, right, top, in pixels.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Goes up whenever the pixels change, so the drawing side uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>The graphics card's copy (0 until first drawn); set by the drawing side.</summary>
    internal uint TextureId { get; set; }

    internal int UploadedVersion { get; set; } = -1;

    SpriteCoverage? coverage;
    int coverageVersion = -1;
    Vector4 coverageBorder;

    /// <summary>Where the pixels show, worked out again only after they or the border change.</summary>
    internal SpriteCoverage Coverage
    {
        get
        {
            if (coverage == null || coverageVersion != Version || coverageBorder != Border)
            {
                // Reading the pixels may paint put-off steps, which moves the version on: read them first.
                _ = Pixels;
                coverage = SpriteCoverage.Of(this);
                coverageVersion = Version;
                coverageBorder = Border;
            }
            return coverage;
        }
    }

    public void MarkChanged() => Version++;

    /// <summary>Puts off a painting step until the pixels are first read, in order with the other steps.</summary>
    internal void Defer(Action paint)
    {
        (deferred ??= new()).Add(paint);
        Version++;
    }

    void PaintDeferred()
    {
        var steps = deferred!;
        deferred = null;
        PaintingDeferred = true;
        try
        {
            foreach (var step in steps) step();
        }
        finally { PaintingDeferred = false; }
    }

    public Rendering.Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Rendering.Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
