using Riruzar.Engine.Core;

/// <summary>
/// Counts the level's pickups (every active one below this object), tells its subscribers after each
/// collection and raises AllPickupsCollected when the last one is taken.
/// </summary>
public sealed class PickupManager : Component
{
    public Pickup[] Pickups = [];

    public int PickupsLeft;

    /// <summary>Notified with <see cref="PickupsLeft"/> on the first frame and after every collection.</summary>
    public event Action<int>? OnPickupsUpdate;

    public int TotalPickupCount => Pickups.Length;

    protected override void OnCreate() => Dependencies.Set(this);

    protected override void Start()
    {
        Pickups = SceneObject.GetComponentsInChildren<Pickup>().ToArray();
        PickupsLeft = Pickups.Length;
        foreach (var pickup in Pickups) pickup.OnCollected += OnPickupCollected;
        OnPickupsUpdate?.Invoke(PickupsLeft);
    }

    public void OnPickupCollected(Pickup obj)
    {
        PickupsLeft--;
        OnPickupsUpdate?.Invoke(PickupsLeft);
        if (PickupsLeft == 0) MeventDispatcher<Mevent>.Instance.DispatchMevent(new Mevent(MeventType.AllPickupsCollected));
    }
}
