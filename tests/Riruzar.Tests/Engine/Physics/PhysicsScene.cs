/*
 * Builds named scene objects with colliders and returns the component a test goes on to use; the
 * object itself is reached through it. The tests create their Simulation before they call these
 * builders, and step it or query it afterwards.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

namespace Riruzar.Tests.Engine.Physics;

/// <summary>Tiny scene builders for physics tests.</summary>
internal static class PhysicsScene
{
    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A flat square grid of triangles on y = height, fronts facing up, cells of one metre.</summary>
    public static MeshCollider Ground(float halfSize, float height = 0f)
    {
        // The cast drops any fraction, so the grid is centred only when halfSize is a multiple of
        // a half: 20 gives 40 cells from -20 to 20.
        int n = (int)(halfSize * 2f);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                vertices.Add(new Vector3(x - halfSize, height, z - halfSize));
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // A row holds n + 1 vertices, so with n = 40 the cell x = 1, z = 2 has a = 83 and
                // c = 124. Both triangles wind the same way; swapping two indices would turn one
                // face down.
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                triangles.AddRange([a, b, c, b, d, c]);
            }
        var obj = new SceneObject("Ground");
        var mesh = obj.AddComponent<MeshCollider>();
        mesh.Vertices = vertices.ToArray();
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }
}
