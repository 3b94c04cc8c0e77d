namespace Achievements;

/// <summary>One achievement's progress, as configured and as stored in the saved data.</summary>
public sealed class AchievementData
{
    public AchievementType Id = AchievementType.FirstSteps;

    /// <summary>How many times it was achieved; 0 means not yet.</summary>
    public int Achived;

    /// <summary>Fraction towards the goal, normally 0 to 1.</summary>
    public float Progress;

    /// <summary>Whether achieving it again is announced again (configuration, not saved).</summary>
    [NonSerializedProperty]
    public bool Repeatable;

    /// <summary>The member name of <see cref="Id"/>, e.g. "FirstSteps".</summary>
    [NonSerializedProperty]
    public string TextKey => Id.ToString();
}
