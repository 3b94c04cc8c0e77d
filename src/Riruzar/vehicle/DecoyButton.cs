using Riruzar.Engine.Input;

/// <summary>The decoy button; also Down, S and the gamepad's B.</summary>
public sealed class DecoyButton : RechargeableButton
{
    protected override int UnlockAtLevel(LevelMap levels) => levels.DecoyUnlockAtLevel;

    protected override float TimeLeft(Player player) => player.TimeLeftUntilDecoyRecharged;

    protected override float RechargeTime(Player player) => player.DecoyRechargeTime;

    protected override void Act(Player player) => player.DropDecoy();

    protected override bool ShortcutPressed() => AnyDown(Key.Down, Key.S, GamepadButton.B);
}
