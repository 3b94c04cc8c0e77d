using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

/// <summary>
/// Where the drop ship sets the vehicle down (this object's position and heading). On the level's first frame it
/// sends the game's drop ship for the vehicle.
/// </summary>
public sealed class PlayerSpawn : Component
{
    /// <summary>The ship sent for the vehicle, once the first frame has run.</summary>
    public DropShip? Ship { get; private set; }

    protected override void OnCreate() => Dependencies.Set(this);

    protected override void Start()
    {
        var player = Dependencies.Get<Player>();
        var game = Dependencies.Get<Game>();
        // The player's own first frame may not have run yet: take the body from its object.
        var body = player.Exists() ? player.GetComponent<Rigidbody>() : null;
        if (game == null || body == null) return;
        var ship = game.DropShipPrefab != null ? Templates.Instantiate(game.DropShipPrefab).GetComponent<DropShip>() : null;
        if (ship == null)
        {
            // A level without a working ship would never start: set the vehicle down here instead.
            Log.Warning("PlayerSpawn: no drop ship template; the vehicle is set down directly.");
            body.Position = Transform.Position;
            body.Rotation = Transform.Rotation;
            MeventDispatcher<Mevent>.Instance.DispatchMevent(new Mevent(MeventType.PlayerDelivered));
            return;
        }
        ship.Cargo = body;
        ship.SpawnPosRot = Transform;
        Ship = ship;
    }
}
