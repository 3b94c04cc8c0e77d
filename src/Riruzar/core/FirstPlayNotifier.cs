using System.Numerics;
using Riruzar.Engine.Core;

/// <summary>A hint that bobs along its up direction on the very first play; hidden once any level has been completed.</summary>
public sealed class FirstPlayNotifier : Component
{
    public float AnimSpeed = 1f;
    public float AnimDist = 10f;

    Vector3 orgPos;

    protected override void Start()
    {
        if (Dependencies.Get<Persistent>()?.LevelCompleteCount > 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        orgPos = Transform.LocalPosition;
    }

    protected override void Update() =>
        Transform.LocalPosition = orgPos + Transform.Up * MathF.Sin(Time.GameTime * AnimSpeed) * AnimDist;
}
