using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Rendering;

/// <summary>
/// The drop arm: a flat hauler with a jointed arm whose hand grips the vehicle's roof; the arm's two bones are
/// posed by a limb solver toward a grip point on the vehicle, the elbow bending back. Silent and without dust.
/// The root is where the vehicle's root hangs.
/// </summary>
public static class DropArmTemplate
{
    static readonly Color hullColor = Color.FromHex("#5C6B7A");
    static readonly Color trimColor = Color.FromHex("#FFD23C");
    static readonly Color armColor = Color.FromHex("#E4E7EA");
    static readonly Color jointColor = Color.FromHex("#2A2E36");
    static readonly Color glowColor = Color.FromHex("#7FE8FF");

    const float UpperLength = 2.2f;
    const float LowerLength = 2f;

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("DropArm");
        root.AddComponent<DropArm>().CameraSnapDrop = 0f;

        var model = new SceneObject("Model", root);
        // Low quality's shadow: the hull; the thin arm under it goes without.
        var blob = root.AddComponent<BlobShadow>();
        blob.Center = new Vector3(0f, 5.1f, -1.4f);
        blob.Size = new Vector3(3.8f, 1.3f, 6.1f);
        MeshParts.Add(model, "Hull", MeshBuilder.Box(new Vector3(3.6f, 0.9f, 6f)), new Vector3(0f, 4.9f, -1.4f), hullColor);
        MeshParts.Add(model, "Deck", MeshBuilder.Box(new Vector3(2.2f, 0.5f, 3.4f)), new Vector3(0f, 5.6f, -1.8f), armColor);
        MeshParts.Add(model, "Bridge", MeshBuilder.Box(new Vector3(1.4f, 0.5f, 1f)), new Vector3(0f, 5.5f, 1.2f), jointColor);
        for (int side = -1; side <= 1; side += 2)
        {
            MeshParts.Add(model, side < 0 ? "RailLeft" : "RailRight", MeshBuilder.Box(new Vector3(0.2f, 0.3f, 6.1f)), new Vector3(side * 1.85f, 4.9f, -1.4f), trimColor);
            for (int end = -1; end <= 1; end += 2)
            {
                var at = new Vector3(side * 1.5f, 4.35f, -1.4f + end * 2.3f);
                MeshParts.Add(model, "Thruster", MeshBuilder.Cylinder(0.4f, 0.3f, 8), at, jointColor);
                MeshParts.Add(model, "Glow", MeshBuilder.Cylinder(0.3f, 0.06f, 8), at - new Vector3(0f, 0.17f, 0f), glowColor, lit: false);
            }
        }

        var limb = root.AddComponent<TwoBoneLimb>();
        var shoulder = new SceneObject("UpperArm", root);
        shoulder.Transform.LocalPosition = new Vector3(0f, 4.3f, -1.8f);
        MeshParts.Add(shoulder, "Joint", MeshBuilder.Sphere(0.32f, 4), Vector3.Zero, jointColor);
        MeshParts.Add(shoulder, "Bone", MeshBuilder.Box(new Vector3(0.3f, UpperLength, 0.3f)), new Vector3(0f, -UpperLength / 2f, 0f), armColor);
        var elbow = new SceneObject("Forearm", shoulder);
        elbow.Transform.LocalPosition = new Vector3(0f, -UpperLength, 0f);
        MeshParts.Add(elbow, "Joint", MeshBuilder.Sphere(0.26f, 4), Vector3.Zero, jointColor);
        MeshParts.Add(elbow, "Bone", MeshBuilder.Box(new Vector3(0.24f, LowerLength, 0.24f)), new Vector3(0f, -LowerLength / 2f, 0f), armColor);
        var hand = new SceneObject("Hand", elbow);
        hand.Transform.LocalPosition = new Vector3(0f, -LowerLength, 0f);
        MeshParts.Add(hand, "Palm", MeshBuilder.Box(new Vector3(1.2f, 0.12f, 0.7f)), Vector3.Zero, trimColor);
        for (int side = -1; side <= 1; side += 2)
            MeshParts.Add(hand, "Finger", MeshBuilder.Box(new Vector3(0.1f, 0.35f, 0.6f)), new Vector3(side * 0.55f, -0.2f, 0f), trimColor);

        // The grip sits on the rover's cabin roof; the elbow bends up and back.
        var grip = new SceneObject("Grip", root);
        grip.Transform.LocalPosition = new Vector3(0f, 0.82f, -0.2f);
        var elbowTarget = new SceneObject("ElbowTarget", root);
        elbowTarget.Transform.LocalPosition = new Vector3(0f, 4.5f, -5f);

        limb.Upper = shoulder.Transform;
        limb.Lower = elbow.Transform;
        limb.End = hand.Transform;
        limb.Target = grip.Transform;
        limb.ElbowTarget = elbowTarget.Transform;
        limb.MatchTargetRotation = true;
        return root;
    }
}
