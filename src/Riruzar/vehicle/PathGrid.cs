using System.Numerics;

/// <summary>
/// A coarse grid of free and blocked cells over a level's ground plane, and A* over it: 8-connected, no corner
/// cutting, the path pulled tight to the few corners it needs (any two consecutive corners see each other across
/// free cells). Every buffer is made by <see cref="Reset"/>, so planning allocates nothing.
/// </summary>
public sealed class PathGrid
{
    const float Diagonal = 1.41421356f;
    static readonly int[] stepX = [1, -1, 0, 0, 1, 1, -1, -1];
    static readonly int[] stepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    bool[] blocked = [];
    float[] cost = [];
    int[] parent = [];
    // Cells touched by the current search carry its number: nothing is cleared between searches.
    int[] searched = [];
    int[] closed = [];
    int[] heap = [];
    float[] heapKey = [];
    int[] cells = [];
    int search;

    public float CellSize { get; private set; } = 1f;

    /// <summary>The world x and z of the grid's corner (the low edge of cell 0, 0).</summary>
    public Vector2 Origin { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>A grid of free cells of <paramref name="cellSize"/> covering <paramref name="min"/> to <paramref name="max"/> (x, z).</summary>
    public void Reset(Vector2 min, Vector2 max, float cellSize)
    {
        CellSize = cellSize;
        Origin = min;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        Height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        int n = Width * Height;
        if (blocked.Length < n)
        {
            blocked = new bool[n];
            cost = new float[n];
            parent = new int[n];
            searched = new int[n];
            closed = new int[n];
            heap = new int[4 * n];
            heapKey = new float[4 * n];
            cells = new int[n];
        }
        else
        {
            Array.Clear(blocked);
            Array.Clear(searched);
            Array.Clear(closed);
        }
        search = 0;
    }

    public Vector2 CellCentre(int x, int z) => Origin + new Vector2((x + 0.5f) * CellSize, (z + 0.5f) * CellSize);

    public void SetBlocked(int x, int z, bool value) => blocked[x + z * Width] = value;

    public bool IsBlocked(int x, int z) => (uint)x >= (uint)Width || (uint)z >= (uint)Height || blocked[x + z * Width];

    public bool IsBlocked(Vector2 p) => IsBlocked(CellX(p.X), CellZ(p.Y));

    int CellX(float x) => (int)MathF.Floor((x - Origin.X) / CellSize);

    int CellZ(float z) => (int)MathF.Floor((z - Origin.Y) / CellSize);

    /// <summary>Whether the straight line from <paramref name="a"/> to <paramref name="b"/> crosses only free cells (sampled every third of a cell).</summary>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        float length = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (CellSize / 3f)));
        for (int i = 0; i <= steps; i++)
            if (IsBlocked(Vector2.Lerp(a, b, (float)i / steps))) return false;
        return true;
    }

    /// <summary>
    /// Plans from <paramref name="from"/> to <paramref name="to"/> (a blocked end is moved to the nearest free cell
    /// first); writes the corners to drive through into <paramref name="path"/>, the last one the goal, and returns
    /// how many (0 when no way exists or an end lies off the grid).
    /// </summary>
    public int Plan(Vector2 from, Vector2 to, Vector2[] path)
    {
        if (!NearestFree(CellX(from.X), CellZ(from.Y), out int start) || !NearestFree(CellX(to.X), CellZ(to.Y), out int goal)) return 0;
        if (!Search(start, goal)) return 0;
        int count = 0;
        for (int c = goal; c != start; c = parent[c]) cells[count++] = c;
        cells[count++] = start;
        // cells runs goal to start: pull the string from the start, keeping only the corners that hide the rest.
        var goalPoint = IsBlocked(to) ? Centre(goal) : to;
        int written = 0, at = count - 1;
        var corner = IsBlocked(from) ? Centre(start) : from;
        while (at > 0 && written < path.Length)
        {
            int next = at - 1;
            while (next > 0 && LineOfSight(corner, Centre(cells[next - 1]))) next--;
            var point = next == 0 ? goalPoint : Centre(cells[next]);
            if (next == 0 && !LineOfSight(corner, point)) point = Centre(goal);
            path[written++] = point;
            corner = point;
            at = next;
        }
        if (written == 0 && path.Length > 0) path[written++] = goalPoint;
        return written;
    }

    Vector2 Centre(int cell) => CellCentre(cell % Width, cell / Width);

    bool Search(int start, int goal)
    {
        search++;
        int count = 0;
        searched[start] = search;
        cost[start] = 0f;
        parent[start] = start;
        Push(ref count, start, Heuristic(start, goal));
        while (count > 0)
        {
            int c = Pop(ref count);
            if (c == goal) return true;
            if (closed[c] == search) continue;
            closed[c] = search;
            int cx = c % Width, cz = c / Width;
            for (int k = 0; k < 8; k++)
            {
                int nx = cx + stepX[k], nz = cz + stepZ[k];
                if (IsBlocked(nx, nz)) continue;
                // A diagonal step needs both side cells free, or it would clip a corner.
                if (k >= 4 && (IsBlocked(nx, cz) || IsBlocked(cx, nz))) continue;
                int n = nx + nz * Width;
                if (closed[n] == search) continue;
                float g = cost[c] + (k >= 4 ? Diagonal : 1f);
                if (searched[n] == search && g >= cost[n]) continue;
                searched[n] = search;
                cost[n] = g;
                parent[n] = c;
                Push(ref count, n, g + Heuristic(n, goal));
            }
        }
        return false;
    }

    /// <summary>The octile distance in cells: exact on an empty grid, so the search stays optimal.</summary>
    float Heuristic(int a, int b)
    {
        int dx = Math.Abs(a % Width - b % Width), dz = Math.Abs(a / Width - b / Width);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    /// <summary>The free cell nearest (x, z) within a few cells of it; false when the point is off the grid or walled in.</summary>
    bool NearestFree(int x, int z, out int cell)
    {
        cell = -1;
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Height) return false;
        const int reach = 6;
        int best = int.MaxValue;
        for (int dz = -reach; dz <= reach; dz++)
        for (int dx = -reach; dx <= reach; dx++)
        {
            int d = dx * dx + dz * dz;
            if (d >= best || IsBlocked(x + dx, z + dz)) continue;
            best = d;
            cell = x + dx + (z + dz) * Width;
        }
        return cell >= 0;
    }

    // The open list: a binary min-heap of cells by their estimated total cost; a cell may sit in it more than once
    // (a cheaper way found later), the stale copy is skipped when popped.
    void Push(ref int count, int cellIndex, float key)
    {
        if (count == heap.Length) return;
        int i = count++;
        while (i > 0)
        {
            int up = (i - 1) / 2;
            if (heapKey[up] <= key) break;
            heap[i] = heap[up];
            heapKey[i] = heapKey[up];
            i = up;
        }
        heap[i] = cellIndex;
        heapKey[i] = key;
    }

    int Pop(ref int count)
    {
        int top = heap[0];
        int last = heap[--count];
        float key = heapKey[count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= key) break;
            heap[i] = heap[child];
            heapKey[i] = heapKey[child];
            i = child;
        }
        heap[i] = last;
        heapKey[i] = key;
        return top;
    }
}
