using Riruzar.Engine.Core;

/// <summary>Destroys its object once more than <see cref="Delay"/> seconds of game time have passed since its first frame.</summary>
public sealed class DelayedDestroy : Component
{
    public float Delay = 1f;

    float counter;

    protected override void Start() => counter = 0f;

    protected override void Update()
    {
        counter += Time.DeltaTime;
        if (counter > Delay) SceneObject.Destroy();
    }
}
