using Riruzar.Engine.Devices;

namespace Riruzar.Tests.Game.core;

public sealed class KeyBindingsTests : IDisposable
{
    readonly List<string> warnings = new();

    public KeyBindingsTests() => KeyBindings.ResetToDefaults();

    public void Dispose() => KeyBindings.ResetToDefaults();

    [Fact]
    public void AFreeKeyIsBoundAndATakenOneSwapsWithTheOldKey()
    {
        Assert.Equal(KeyBindings.RebindResult.Bound, KeyBindings.Rebind(GameAction.Boost, 1, Key.J, out _));
        Assert.Equal(Key.J, KeyBindings.Get(GameAction.Boost).Secondary);

        // A is steer-left's second key: boost takes it, steer-left gets boost's old J.
        Assert.Equal(KeyBindings.RebindResult.Swapped, KeyBindings.Rebind(GameAction.Boost, 1, Key.A, out var other));
        Assert.Equal(GameAction.SteerLeft, other);
        Assert.Equal((Key.Up, Key.A), (KeyBindings.Get(GameAction.Boost).Primary, KeyBindings.Get(GameAction.Boost).Secondary));
        Assert.Equal((Key.Left, Key.J), (KeyBindings.Get(GameAction.SteerLeft).Primary, KeyBindings.Get(GameAction.SteerLeft).Secondary));
        // The gamepad layout never moves.
        Assert.Equal(GamepadButton.A, KeyBindings.Get(GameAction.Boost).Pad);
    }

    [Theory]
    [InlineData(GameAction.Menu, 1, Key.Space)]     // Menu has no second key to give Confirm in exchange
    [InlineData(GameAction.Boost, 0, Key.F11)]      // the host's fullscreen key
    [InlineData(GameAction.Restart, 1, Key.Left)]   // Restart has no second key to give
    public void ARebindingThatWouldLeaveAClashOrTakeAHostKeyIsRefused(GameAction action, int slot, Key key)
    {
        var before = KeyBindings.ToJson();
        Assert.Equal(KeyBindings.RebindResult.Refused, KeyBindings.Rebind(action, slot, key, out _));
        Assert.Equal(before, KeyBindings.ToJson());
    }

    [Fact]
    public void TheGameMenuAndBackMayShareAKeyWhichThenCannotBeSwappedToAThirdAction()
    {
        Assert.Equal(KeyBindings.RebindResult.Bound, KeyBindings.Rebind(GameAction.Back, 1, Key.Backspace, out _));
        Assert.Equal(KeyBindings.RebindResult.Bound, KeyBindings.Rebind(GameAction.Menu, 1, Key.Backspace, out _));
        // Restart has R to give, but only one of the two could take it: Backspace would end up on two things.
        Assert.Equal(KeyBindings.RebindResult.Refused, KeyBindings.Rebind(GameAction.Restart, 0, Key.Backspace, out _));
        Assert.Equal(Key.R, KeyBindings.Get(GameAction.Restart).Primary);
        Assert.Equal(KeyBindings.RebindResult.Refused, KeyBindings.Rebind(GameAction.Boost, 0, Key.Escape, out _));
    }

    [Fact]
    public void StoredKeysComeBackAndAClashingSetIsRepairedNotObeyed()
    {
        KeyBindings.Rebind(GameAction.Decoy, 1, Key.K, out _);
        string saved = KeyBindings.ToJson();
        KeyBindings.ResetToDefaults();
        KeyBindings.Load(saved, warnings.Add);
        Assert.Empty(warnings);
        Assert.Equal(Key.K, KeyBindings.Get(GameAction.Decoy).Secondary);

        // Boost and decoy both on Up; steer-right on a key that does not exist; restart's only key taken by boost.
        KeyBindings.Load("{\"Boost\":[\"Up\",\"R\"],\"Decoy\":[\"Up\",\"S\"],\"SteerRight\":[\"Banana\",\"D\"],\"Restart\":[\"R\",\"None\"]}", warnings.Add);
        Assert.Equal((Key.Up, Key.R), (KeyBindings.Get(GameAction.Boost).Primary, KeyBindings.Get(GameAction.Boost).Secondary));
        Assert.Equal((Key.None, Key.S), (KeyBindings.Get(GameAction.Decoy).Primary, KeyBindings.Get(GameAction.Decoy).Secondary));
        Assert.Equal(KeyBindings.Default(GameAction.SteerRight), KeyBindings.Get(GameAction.SteerRight));
        Assert.Contains(warnings, w => w.Contains("SteerRight", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("Up was bound to both Boost and Decoy", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("Restart had no key left", StringComparison.Ordinal));
        // Whatever was stored, no key does two things (Escape for menu and back is the one allowed pair).
        foreach (var a in KeyBindings.Actions)
            for (int slot = 0; slot < 2; slot++)
            {
                var key = KeyBindings.Get(a)[slot];
                if (key != Key.None && KeyBindings.TryFindConflict(a, key, out var other, out _)) Assert.Fail($"{key} is on {a} and {other}");
            }
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void UnreadableKeysGiveTheDefaultsWithAWarning(string stored)
    {
        KeyBindings.Rebind(GameAction.Boost, 1, Key.J, out _);
        KeyBindings.Load(stored, warnings.Add);
        Assert.Single(warnings);
        Assert.Equal(KeyBindings.Default(GameAction.Boost), KeyBindings.Get(GameAction.Boost));
    }
}
