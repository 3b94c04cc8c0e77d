/// <summary>The game's physics and drawing layers, and the masks built from them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Obstacle = 9;
    public const int Player = 10;
    public const int Monster = 11;
    public const int Pickup = 12;
    public const int Trigger = 13;
    public const int Decoy = 14;

    public static int Mask(int layer) => 1 << layer;

    /// <summary>What blocks monsters and the built-in driver's sight: rocks, walls and structures.</summary>
    public const int ObstacleMask = 1 << Obstacle;

    /// <summary>What wheels stand on.</summary>
    public const int DrivableMask = (1 << Default) | (1 << Ground) | (1 << Obstacle);
}
