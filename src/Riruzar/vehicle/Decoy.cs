using Riruzar.Engine.Core;

/// <summary>
/// A thrown beacon that the monsters alive when it lands chase for <see cref="LifeTime"/> seconds; then they go back
/// to the vehicle and the decoy disappears with its ring.
/// </summary>
public sealed class Decoy : Component
{
    public float LifeTime = 10f;
    /// <summary>The ring shown at the decoy; kept level while the decoy tumbles.</summary>
    public SceneObject? PulseRing;

    float age;

    public float Age => age;

    protected override void Start()
    {
        age = 0f;
        Dependencies.Get<MonsterManager>()?.SetNewTarget(Transform);
        if (PulseRing != null)
        {
            PulseRing.Transform.SetParent(Transform.Parent, true);
            PulseRing.Transform.Rotation = System.Numerics.Quaternion.Identity;
        }
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (PulseRing.Exists()) PulseRing.Transform.Position = Transform.Position;
        if (age > LifeTime)
        {
            Dependencies.Get<MonsterManager>()?.ResetTarget();
            SceneObject.Destroy();
            if (PulseRing.Exists()) PulseRing.Destroy();
        }
    }
}
