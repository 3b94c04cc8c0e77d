using Riruzar.Engine.Input;

/// <summary>The boost button; also Up, W and the gamepad's A.</summary>
public sealed class BoostButton : RechargeableButton
{
    protected override int UnlockAtLevel(LevelMap levels) => levels.BoostUnlockAtLevel;

    protected override float TimeLeft(Player player) => player.TimeLeftUntilBoostRecharged;

    protected override float RechargeTime(Player player) => player.BoostRechargeTime;

    protected override void Act(Player player) => player.Boost();

    protected override bool ShortcutPressed() => AnyDown(Key.Up, Key.W, GamepadButton.A);
}
