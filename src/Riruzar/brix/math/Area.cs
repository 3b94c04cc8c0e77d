using System.Drawing;
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Color = Riruzar.Engine.Rendering.Color;

namespace brix.math;

/// <summary>
/// A closed outline on the ground marked by the object's children, in child order (the last joins the first):
/// a base's fence, a yard, a region a level designer wants to ask "is this inside?" about. On its first frame it
/// reads the markers and hides them, so they never show in play.
/// </summary>
public sealed class Area : Component
{
    public int GroupId = -1;
    public Color LineColor = Color.White;

    readonly List<Vector2> verts = new();
    readonly List<Vector3> verts3D = new();
    bool boundsDirty = true;
    RectangleF boundsCache;

    public IReadOnlyList<Vector2> Verts => verts;

    protected override void Start()
    {
        UpdateArea();
        foreach (var child in Transform.Children) child.SceneObject.SetActive(false);
    }

    /// <summary>Reads the outline again from the markers' positions.</summary>
    public void UpdateArea()
    {
        verts.Clear();
        verts3D.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var here = children[i].Position;
            DebugDraw.Line(here, children[(i + 1) % children.Count].Position, LineColor);
            verts.Add(new Vector2(here.X, here.Z));
            verts3D.Add(here);
        }
        boundsDirty = true;
    }

    public float GetBorderLength3D()
    {
        float length = 0f;
        for (int i = 0; i < verts3D.Count; i++) length += Vector3.Distance(verts3D[i], verts3D[(i + 1) % verts3D.Count]);
        return length;
    }

    /// <summary>The point <paramref name="wayPosition"/> metres along the outline from the first marker.</summary>
    public Vector3 GetBorderPos3D(float wayPosition)
    {
        float walked = 0f;
        for (int i = 0; i < verts3D.Count; i++)
        {
            var a = verts3D[i];
            var b = verts3D[(i + 1) % verts3D.Count];
            float length = Vector3.Distance(a, b);
            if (wayPosition <= walked + length)
            {
                float t = length > 0f ? Math.Clamp((wayPosition - walked) / length, 0f, 1f) : 0f;
                return a + (b - a) * t;
            }
            walked += length;
        }
        Log.Error("wayPosition > than border distance");
        return Vector3.Zero;
    }

    /// <summary>The outline's bounding rectangle on the ground (x, z as x, y).</summary>
    public RectangleF GetBounds()
    {
        if (!boundsDirty) return boundsCache;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in verts)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        boundsCache = new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        boundsDirty = false;
        return boundsCache;
    }

    /// <summary>The first outline edge the segment crosses or touches, or -1.</summary>
    public int LineVsBorder(Vector2 p1, Vector2 p2)
    {
        var a = p2 - p1;
        for (int i = 0; i < verts.Count; i++)
        {
            var vi = verts[i];
            var b = vi - verts[(i + 1) % verts.Count];
            var c = p1 - vi;
            float f = a.Y * b.X - a.X * b.Y;
            if (f == 0f) continue;
            float d = b.Y * c.X - b.X * c.Y;
            float e = a.X * c.Y - a.Y * c.X;
            bool crossed = f > 0f ? d >= 0f && d <= f && e >= 0f && e <= f : d <= 0f && d >= f && e <= 0f && e >= f;
            if (crossed) return i;
        }
        return -1;
    }

    public bool IsPointInArea(Vector2 p)
    {
        var bounds = GetBounds();
        if (p.X < bounds.Left || p.X > bounds.Right || p.Y < bounds.Top || p.Y > bounds.Bottom) return false;
        bool inside = false;
        for (int i = 0, j = verts.Count - 1; i < verts.Count; j = i++)
        {
            var vi = verts[i];
            var vj = verts[j];
            if (p.Y < vi.Y != p.Y < vj.Y && p.X < (vj.X - vi.X) * (p.Y - vi.Y) / (vj.Y - vi.Y) + vi.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>The areas on active objects carrying <paramref name="tag"/>; objects with the tag but no area are skipped.</summary>
    public static List<Area> GetAreas(string tag)
    {
        var all = new List<Area>();
        Runtime.FindComponents(all);
        all.RemoveAll(area => !area.SceneObject.CompareTag(tag));
        if (all.Count == 0) Log.Message("No area found: " + tag);
        return all;
    }
}
