namespace brix.geometry;

/// <summary>A Width x Height grid of lists, each created empty with the container; cell (x, y) is at [x, y].</summary>
public sealed class GridContainer<T>
{
    public readonly int Width;
    public readonly int Height;

    readonly List<T>[,] data;

    public GridContainer(int width, int height)
    {
        Width = width;
        Height = height;
        data = new List<T>[width, height];
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                data[x, y] = new List<T>();
    }

    public bool Valid(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

    public List<T> Get(int x, int y) => data[x, y];

    public void Add(int x, int y, T item) => data[x, y].Add(item);

    public void Remove(int x, int y, T item) => data[x, y].Remove(item);

    public void Clear(int x, int y) => data[x, y].Clear();
}
