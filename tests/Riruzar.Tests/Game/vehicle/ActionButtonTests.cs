using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Storage;
using Riruzar.Engine.UI;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.vehicle;

public class ActionButtonTests
{
    /// <summary>The rover with both buttons; with <paramref name="completed"/> set, saved progress of that many levels.</summary>
    static (PlayerRig Rig, BoostButton Boost, DecoyButton Decoy) Make(TempDirectory dir, int? completed)
    {
        var rig = new PlayerRig(p => p.BoostRechargeTime = p.DecoyRechargeTime = 0.5f);
        if (completed is { } count)
        {
            PreferenceStore.Default = new PreferenceStore(dir.Path);
            var global = new SceneObject("Global");
            var persistent = global.AddComponent<Persistent>();
            global.AddComponent<LevelMap>();
            for (int i = 0; i < count; i++) persistent.SavedData.SaveResult("level" + i, 30f);
        }
        var canvas = UiKit.Canvas();
        ActionButtons.Add(canvas);
        rig.Sim.StepSeconds(0.6f);
        return (rig, canvas.Transform.Find("BoostButton")!.SceneObject.GetComponent<BoostButton>()!,
            canvas.Transform.Find("DecoyButton")!.SceneObject.GetComponent<DecoyButton>()!);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(null, true, true)] // a bare test scene without saved progress
    public void ButtonsAndTheirKeysAreOfferedFromTheirUnlockLevel(int? completed, bool boost, bool decoy)
    {
        using var dir = new TempDirectory();
        var (rig, boostButton, decoyButton) = Make(dir, completed);
        Assert.Equal(boost, boostButton.SceneObject.ActiveSelf);
        Assert.Equal(decoy, decoyButton.SceneObject.ActiveSelf);

        rig.Sim.SetKey(Key.W, true);
        rig.Sim.SetKey(Key.Down, true);
        rig.Sim.Step();
        Assert.Equal(boost ? 5f : 0f, rig.Player.BoostLevel, 1);
        Assert.Equal(decoy ? 1 : 0, PlayerRig.Live<Decoy>().Count);
    }

    [Fact]
    public void GamepadAndClickTakeTheSamePathAndRespectTheRecharge()
    {
        using var dir = new TempDirectory();
        var (rig, _, decoyButton) = Make(dir, null);
        rig.Sim.Devices.GamepadPresent = true;
        rig.Sim.Devices.GamepadButtons[(int)GamepadButton.A] = true;
        rig.Sim.Step();
        Assert.True(rig.Player.BoostLevel > 4.9f);
        decoyButton.GetComponent<Button>()!.Click();
        decoyButton.GetComponent<Button>()!.Click(); // the second press finds it recharging
        Assert.Single(PlayerRig.Live<Decoy>());
    }

    [Theory]
    [InlineData(0.5f, 0.45f, false)]
    [InlineData(1f, 1f, true)]
    [InlineData(1.7f, 1f, true)]
    [InlineData(-1f, 0.2f, false)]
    public void ChargeShowsFillAlphaAndTheReadyIcon(float charge, float alpha, bool ready)
    {
        using var dir = new TempDirectory();
        var (_, button, _) = Make(dir, null);
        var image = button.GetComponent<Image>()!;
        button.Charge = charge;
        Assert.Equal(Math.Clamp(charge, 0f, 1f), image.FillAmount);
        Assert.Equal(alpha, image.Color.A, 4);
        Assert.Same(ready ? button.ReadyIcon : UiSprites.RoundButton, image.Sprite);
        Assert.Equal(ready, button.ReadyImage!.Enabled);
    }
}
