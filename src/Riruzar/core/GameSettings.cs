/// <summary>The player's settings, saved inside <see cref="SavedData"/>.</summary>
public sealed class GameSettings
{
    /// <summary>Written with the settings but ignored when they are read back, since it follows <see cref="PowerSave"/>.</summary>
    public int TargetFrameRate => PowerSave ? 30 : 60;

    public bool PowerSave;

    /// <summary>The range a stored <see cref="Difficulty"/> must lie in; worms are unplayable beyond it either way.</summary>
    public const float MinDifficulty = 0.1f, MaxDifficulty = 5f;

    /// <summary>Monster strength factor.</summary>
    public float Difficulty = 0.9f;

    /// <summary>Steering smoothing: 0 off, 1 low, 2 high.</summary>
    public int SteeringSmooth = 1;

    public bool EnableGhosts = true;
}
