/*
 * Assembles the decoy as a template object: a rigid body with one sphere collider on the root,
 * visible parts as children, and a Decoy component that is given the ring. Build returns the
 * finished template, and AddLit makes the simple coloured parts.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

/// <summary>The decoy: a small, bright, tumbling beacon with a level ring around it.</summary>
public static class DecoyTemplate
{
    static readonly Color beaconColor = Color.FromHex("#FF3CF0");
    static readonly Color lampColor = Color.FromHex("#FFF46A");

    public static SceneObject Build()
    {
        var decoy = SceneObject.CreateTemplate("Decoy");
        decoy.Layer = Layers.Decoy;
        var body = decoy.AddComponent<Rigidbody>();
        body.Mass = 8f;
        body.Drag = 0.2f;
        body.AngularDrag = 0.6f;
        var shell = decoy.AddComponent<SphereCollider>();
        // Equals the radius of the shell mesh below, so change both together. The ring reaches out
        // to 1.2 but gets no collider here.
        shell.Radius = 0.3f;
        shell.Friction = 0.9f;
        AddLit(decoy, "Shell", MeshBuilder.Sphere(0.3f, 4), Vector3.Zero, beaconColor, lit: true);
        // At height 0.38 the lamp's centre lies above the shell's 0.3 radius, so it shows on top.
        AddLit(decoy, "Lamp", MeshBuilder.Cylinder(0.08f, 0.3f, 8), new Vector3(0f, 0.38f, 0f), lampColor, lit: false);

        // Built here rather than through AddLit, which returns nothing, because the Decoy
        // component needs a reference to this object and the ring also turns its shadow off.
        var ring = new SceneObject("PulseRing", decoy);
        var ringRenderer = ring.AddComponent<MeshRenderer>();
        ringRenderer.Mesh = MeshBuilder.Cylinder(1.2f, 0.02f, 24);
        ringRenderer.Color = beaconColor.WithAlpha(0.35f);
        ringRenderer.Lit = false;
        ringRenderer.CastShadows = false;

        // Low quality's shadow: the shell (the ring and lamp cast none anyway).
        decoy.AddComponent<BlobShadow>().Size = new Vector3(0.6f);

        var component = decoy.AddComponent<Decoy>();
        component.PulseRing = ring;
        return decoy;
    }

    static void AddLit(SceneObject parent, string name, Mesh mesh, Vector3 position, Color color, bool lit)
    {
        var part = new SceneObject(name, parent);
        // Position is relative to the parent, so parts follow the body as it tumbles.
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.Lit = lit;
    }
}
