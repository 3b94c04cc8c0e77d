using System.Collections;
using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.UI;

/// <summary>
/// Present only when the game is started with --robot (a human at a desktop is never taken for a robot): it counts
/// down five seconds, and unless the screen is touched or clicked meanwhile, the run is an automated test device's.
/// Then it plays its way into a level: the vehicle selection, the next vehicle, a level picked at random. The
/// first-play tutorial is skipped for a robot. It runs once per program run.
/// </summary>
public sealed class TestRobotDetect : Component
{
    const int Countdown = 5;
    static bool hasRun;

    bool clicked;
    TouchInputV2? touch;
    TaskHandle? task;

    public static bool IsRobot { get; private set; }

    /// <summary>Back to a fresh program run (the runtime's reset).</summary>
    internal static void Forget()
    {
        hasRun = false;
        IsRobot = false;
    }

    protected override void Start() => task = StartTask(Detect());

    IEnumerator Detect()
    {
        if (hasRun)
        {
            SceneObject.SetActive(false);
            yield break;
        }
        hasRun = true;
        clicked = false;
        touch = Dependencies.Get<TouchInputV2>();
        var label = GetComponentInChildren<Text>();
        for (int i = Countdown; i > 0; i--)
        {
            if (label != null) label.Content = "CLICK ME! " + i;
            yield return Wait.Seconds(1f);
        }
        if (clicked) yield break;

        IsRobot = true;
        Log.Message("TestRobotDetect: no click in five seconds; playing as a test robot.");
        Transform.SetParent(null);
        yield return Wait.Seconds(0.5f);
        SceneObject.SurviveSceneChanges();
        Dependencies.Get<SceneLoader>()?.LoadScene(SceneLoader.SceneName.Vehicles, false);

        yield return Wait.Seconds(5f);
        var selection = SceneObject.FindComponent<VehicleSelection>();
        selection?.ChangeVehicle(selection.SelectedIndex + 1);

        yield return Wait.Seconds(5f);
        var levels = Dependencies.Get<LevelMap>();
        if (levels != null && levels.LevelCount > 0) levels.LoadLevelByIndex(GameRandom.Range(0, levels.LevelCount));
    }

    protected override void Update()
    {
        // The scene that held the touch reader may be gone by now (the robot goes from scene to scene).
        if (!touch.Exists()) touch = Dependencies.Get<TouchInputV2>(true);
        if (!touch.Exists() || touch.TouchCount == 0) return;
        clicked = true;
        task?.Stop();
        SceneObject.SetActive(false);
    }
}
