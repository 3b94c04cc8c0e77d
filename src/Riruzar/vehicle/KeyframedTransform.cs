using System.Numerics;
using Riruzar.Engine.Core;

/// <summary>
/// A pose bookmark tool: stores world poses and puts the object back into one of them. The two button fields
/// run their operation on the next frame and reset themselves.
/// </summary>
public sealed class KeyframedTransform : Component
{
    /// <summary>One stored world pose.</summary>
    [Serializable]
    public sealed class Keyframe
    {
        public Vector3 Pos;
        public Quaternion Rot = Quaternion.Identity;
    }

    public List<Keyframe> Keyframes = new();
    public int CurrentIndex;
    public bool SetKeyframeBtn;
    public bool SnapToKeyframeBtn;

    /// <summary>Moves the object to the stored pose at <see cref="CurrentIndex"/>; nothing when there is none.</summary>
    public void SnapToKeyframe()
    {
        if (CurrentIndex < 0 || CurrentIndex >= Keyframes.Count) return;
        var k = Keyframes[CurrentIndex];
        Transform.SetPositionAndRotation(k.Pos, k.Rot);
    }

    /// <summary>Stores the current world pose at <see cref="CurrentIndex"/>, growing the list to reach it.</summary>
    public void SetKeyframe()
    {
        if (CurrentIndex < 0) return;
        while (Keyframes.Count <= CurrentIndex) Keyframes.Add(new Keyframe());
        Keyframes[CurrentIndex].Pos = Transform.Position;
        Keyframes[CurrentIndex].Rot = Transform.Rotation;
    }

    protected override void Update()
    {
        if (SetKeyframeBtn)
        {
            SetKeyframeBtn = false;
            SetKeyframe();
        }
        if (SnapToKeyframeBtn)
        {
            SnapToKeyframeBtn = false;
            SnapToKeyframe();
        }
    }
}
