/// <summary>The decoy button; also its key binding (Down, S, the gamepad's B by default).</summary>
public sealed class DecoyButton : RechargeableButton
{
    protected override int UnlockAtLevel(LevelMap levels) => levels.DecoyUnlockAtLevel;

    protected override float TimeLeft(Player player) => player.TimeLeftUntilDecoyRecharged;

    protected override float RechargeTime(Player player) => player.DecoyRechargeTime;

    protected override void Act(Player player) => player.DropDecoy();

    protected override bool ShortcutPressed() => KeyBindings.Pressed(GameAction.Decoy);
}
