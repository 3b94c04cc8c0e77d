/// <summary>The boost button; also its key binding (Up, W, the gamepad's A by default).</summary>
public sealed class BoostButton : RechargeableButton
{
    protected override int UnlockAtLevel(LevelMap levels) => levels.BoostUnlockAtLevel;

    protected override float TimeLeft(Player player) => player.TimeLeftUntilBoostRecharged;

    protected override float RechargeTime(Player player) => player.BoostRechargeTime;

    protected override void Act(Player player) => player.Boost();

    protected override bool ShortcutPressed() => KeyBindings.Pressed(GameAction.Boost);
}
