using Riruzar.Engine.Core;

/// <summary>
/// Opens the tutorial over a level on the very first play (no level completed yet) and holds the game's time still
/// until it is closed; a returning player, one who has read it already in this run (a retry) or a test robot plays at once.
/// </summary>
public sealed class TutorialInstantiator : Component
{
    public SceneObject? TutorialPrefab;

    protected override void Start()
    {
        bool played = Dependencies.Get<Persistent>()?.LevelCompleteCount > 0;
        if (played || Tutorial.ReadThisRun || TestRobotDetect.IsRobot || TutorialPrefab == null)
        {
            Time.TimeScale = 1f;
            SceneObject.SetActive(false);
            return;
        }
        Templates.Instantiate(TutorialPrefab, Transform);
        Time.TimeScale = 0f;
    }
}
