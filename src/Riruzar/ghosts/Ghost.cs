using System.Numerics;
using Riruzar.Engine.Core;

/// <summary>
/// Moves a ghost along its recorded path in step with the level clock: it waits at the first pose until that
/// pose's time, then goes from entry to entry (at most one per frame, catching up after a long frame) and stays at
/// the last pose when the path ends. Two reused entries are decoded; nothing is allocated per frame.
/// </summary>
public sealed class Ghost : Component
{
    public RecordedPath? Path { get; set; }

    int pathIndex;
    float time;
    readonly PathEntry lastEntry = new();
    readonly PathEntry nextEntry = new();
    float lastTime;
    float nextTime;
    Transform trans = null!;

    protected override void Start()
    {
        trans = Transform;
        pathIndex = 0;
        var data = Path?.pathData;
        if (data == null || data.Count < PathEntry.StepSize)
        {
            Enabled = false;
            return;
        }
        PathEntry.ReadEntry(data, 0, lastEntry);
        time = 0f;
        lastTime = lastEntry.DeltaTime;
        Place(lastEntry.Pos, lastEntry.Rotation);
        // A single pose: shown, never moved, and nothing read past the end.
        if (data.Count < 2 * PathEntry.StepSize)
        {
            Enabled = false;
            return;
        }
        pathIndex = PathEntry.StepSize;
        PathEntry.ReadEntry(data, pathIndex, nextEntry);
        nextTime = lastTime + nextEntry.DeltaTime;
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        float f = nextTime > lastTime ? System.Math.Clamp((time - lastTime) / (nextTime - lastTime), 0f, 1f) : 0f;
        Place(Vector3.Lerp(lastEntry.Pos, nextEntry.Pos, f), Quaternion.Lerp(lastEntry.Rotation, nextEntry.Rotation, f));
        // Equal times count as reached, or a zero-length step would hold the ghost for ever.
        if (f < 1f && nextTime > lastTime) return;
        var data = Path!.pathData;
        if (pathIndex + PathEntry.StepSize >= data.Count)
        {
            Place(nextEntry.Pos, nextEntry.Rotation);
            Enabled = false;
            return;
        }
        lastEntry.Pos = nextEntry.Pos;
        lastEntry.Rotation = nextEntry.Rotation;
        lastEntry.DeltaTime = nextEntry.DeltaTime;
        pathIndex += PathEntry.StepSize;
        PathEntry.ReadEntry(data, pathIndex, nextEntry);
        lastTime += lastEntry.DeltaTime;
        nextTime = lastTime + nextEntry.DeltaTime;
    }

    void Place(Vector3 position, Quaternion rotation)
    {
        trans.Position = position;
        trans.Rotation = Quaternion.Normalize(rotation);
    }
}
