using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;
using Riruzar.Engine.UI;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.ui;

/// <summary>The pause menu's ways out, pressed with the keys and the pointer as a player presses them.</summary>
public sealed class PauseMenuFlowTests
{
    const string Level = "Level_0_first";

    sealed class Fixture : IDisposable
    {
        public readonly Simulation Sim = new();
        readonly TempDirectory data = new();

        public Fixture()
        {
            Application.DataDirectory = data.Path;
            Riruzar.Engine.Storage.PreferenceStore.Default = null!;
            FlowScenes.Register();
            MenuScene.Register();
            LevelScenes.Register();
            FlowScenes.AfterFirst = Level;
            Sim.Load(FlowScenes.First);
        }

        public void Dispose()
        {
            Application.DataDirectory = "";
            Riruzar.Engine.Storage.PreferenceStore.Default = null!;
            data.Dispose();
        }

        /// <summary>Steps until a fresh copy of <paramref name="scene"/> is running (its first frames done).</summary>
        public void WaitForScene(string scene)
        {
            int loads = 0;
            void Count(string name) { if (name == scene) loads++; }
            Scenes.Loaded += Count;
            try { Assert.True(Sim.StepUntil(() => loads > 0, 600), $"{scene} never loaded; in {Scenes.ActiveName}"); }
            finally { Scenes.Loaded -= Count; }
            Sim.Step(3);
            Riruzar.Tests.Game.level.TutorialSkip.ReadThrough(Sim);
        }

        public void Tap(Key key)
        {
            Sim.SetKey(key, true);
            Sim.Step();
            Sim.SetKey(key, false);
            Sim.Step();
        }

        /// <summary>Presses and releases the pointer on the middle of the named button.</summary>
        public void Click(string buttonName)
        {
            var button = FindButton(buttonName);
            var rect = button.GetComponent<RectTransform>()!;
            var centre = Vector2.Transform(rect.Rect.Center, rect.LocalToCanvas) * button.GetComponentInParent<Canvas>()!.ScaleFactor;
            Sim.SetTouches((0, centre.X, centre.Y, TouchPhase.Began));
            Sim.Step();
            Sim.SetTouches((0, centre.X, centre.Y, TouchPhase.Ended));
            Sim.Step();
            Sim.SetTouches();
            Sim.Step();
        }

        static Button FindButton(string name)
        {
            var buttons = new List<Button>();
            Runtime.FindComponents(buttons);
            return buttons.Find(b => b.Name == name && !b.IsDestroyed && b.IsActiveAndEnabled)
                ?? throw new Xunit.Sdk.XunitException($"no button '{name}' on screen");
        }

        /// <summary>The level runs: its clock counts game time and the delivered vehicle drives off.</summary>
        public void AssertLevelRuns(string when)
        {
            Assert.Equal(1f, Time.TimeScale);
            var score = Dependencies.Get<ScoreManager>()!;
            float before = score.Score;
            Sim.StepSeconds(1f);
            Assert.True(score.Score - before > 0.9f, $"{when}: the clock went from {before} to {score.Score}");
            var player = Dependencies.Get<Player>()!;
            var start = player.Transform.Position;
            Assert.True(Sim.StepUntil(() => Vector3.Distance(start, player.Transform.Position) > 5f, 60 * 20),
                $"{when}: the vehicle stayed at {player.Transform.Position}");
        }
    }

    [Fact]
    public void RetryAndMenuFromThePauseMenuLeaveARunningLevel()
    {
        using var f = new Fixture();
        f.WaitForScene(Level);
        f.Sim.StepSeconds(3f);

        f.Tap(Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
        f.Click("Retry");
        f.WaitForScene(Level);
        f.AssertLevelRuns("after Retry");

        // Pausing and resuming in the retried level gives the time back too.
        f.Tap(Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
        f.Click("Resume");
        // The panel fades out before it goes, and the time comes back with it.
        Assert.True(f.Sim.StepUntil(() => Time.TimeScale == 1f, 60), "Resume left the level paused");
        f.AssertLevelRuns("after Resume");

        f.Tap(Key.Escape);
        f.Click("Menu");
        f.WaitForScene(nameof(SceneLoader.SceneName.Menu));
        Assert.Equal(1f, Time.TimeScale);
        // Back into the level the way the level selection's Start button sends the player there.
        Dependencies.Get<LevelMap>()!.LoadLevel(Level);
        f.WaitForScene(Level);
        f.AssertLevelRuns("after Menu and back");

        // While something else holds the time still no pause menu opens over it, so none can "resume" to that standstill.
        Time.TimeScale = 0f;
        f.Tap(Key.Escape);
        Assert.Null(Dependencies.Get<Hud>()!.SubMenu);
    }
}
