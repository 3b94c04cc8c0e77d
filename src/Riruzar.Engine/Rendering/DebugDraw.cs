using System.Numerics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Rendering;

/// <summary>Lines drawn over the scene for one frame: call every frame that should show them.</summary>
public static class DebugDraw
{
    static Segment[] lines = new Segment[256];
    static int count;
    static int frame = -1;

    internal struct Segment
    {
        public Vector3 From;
        public Vector3 To;
        public Color Color;
    }

    /// <summary>Lines of the current frame.</summary>
    internal static ReadOnlySpan<Segment> Lines => frame == Time.FrameCount ? lines.AsSpan(0, count) : [];

    /// <summary>A line in world space, shown in this frame's picture.</summary>
    public static void Line(Vector3 from, Vector3 to, Color color)
    {
        if (frame != Time.FrameCount)
        {
            frame = Time.FrameCount;
            count = 0;
        }
        if (count == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[count++] = new Segment { From = from, To = to, Color = color };
    }

    /// <summary>The edges of an axis-aligned box.</summary>
    public static void Box(Vector3 center, Vector3 size, Color color)
    {
        Vector3 h = size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var p = Corner(center, h, i);
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Line(p, Corner(center, h, i | bit), color);
        }
    }

    static Vector3 Corner(Vector3 c, Vector3 h, int i) =>
        c + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
}
