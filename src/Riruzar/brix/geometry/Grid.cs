using System.Drawing;

namespace brix.geometry;

/// <summary>
/// A grid of on/off cells, row-major (cell (x, y) is entry x + y * Width), that can be covered by few rectangles:
/// a wall plan turned into a handful of boxes instead of one per cell.
/// </summary>
public sealed class Grid
{
    public int Width = 1;
    public int Height = 1;

    readonly List<bool> data = new();

    /// <summary>Grows with false cells or trims from the end until the list holds Width * Height cells.</summary>
    public void EnsureSize()
    {
        int size = Math.Max(0, Width) * Math.Max(0, Height);
        while (data.Count < size) data.Add(false);
        if (data.Count > size) data.RemoveRange(size, data.Count - size);
    }

    /// <summary>False outside the grid.</summary>
    public bool Get(int x, int y)
    {
        EnsureSize();
        return x >= 0 && y >= 0 && x < Width && y < Height && data[x + y * Width];
    }

    public void Set(int x, int y, bool value)
    {
        EnsureSize();
        data[x + y * Width] = value;
    }

    /// <summary>
    /// Rectangles covering every true cell once, each one cell high or one cell wide: a row run where there is one,
    /// else a column run. The grid is left as it was.
    /// </summary>
    public List<Rectangle> GetRectangles()
    {
        EnsureSize();
        var copy = new Grid { Width = Width, Height = Height };
        copy.data.AddRange(data);
        var result = new List<Rectangle>();
        for (int x = 0; x < Width; x++)
            for (int y = 0; y < Height; y++)
                if (copy.Get(x, y)) result.Add(copy.MakeRectangle(x, y));
        return result;
    }

    /// <summary>The run starting at (x, y), cleared from this grid.</summary>
    public Rectangle MakeRectangle(int x, int y)
    {
        int w = 1, h = 1;
        while (x + w < Width && Get(x + w, y)) w++;
        if (w == 1)
            while (y + h < Height && Get(x, y + h)) h++;
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
                Set(x + i, y + j, false);
        return new Rectangle(x, y, w, h);
    }
}
