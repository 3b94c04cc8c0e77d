using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.UI;

/// <summary>
/// Fills its label, once on its first frame, from a translation whose placeholders take the keys of
/// <see cref="Actions"/> as bound now (rebinding in the settings changes what it says), such as "← / A".
/// </summary>
public sealed class ActionKeysText : Component
{
    public string TextKey = "";
    public GameAction[] Actions = [];

    protected override void Start()
    {
        var label = GetComponent<Text>();
        if (label == null) return;
        var names = new object[Actions.Length];
        for (int i = 0; i < Actions.Length; i++) names[i] = KeysOf(Actions[i]);
        label.Content = Localization.Get(TextKey, names);
        Enabled = false;
    }

    public static string KeysOf(GameAction action)
    {
        var binding = KeyBindings.Get(action);
        if (binding.Secondary == Key.None) return KeyBindings.DisplayName(binding.Primary);
        if (binding.Primary == Key.None) return KeyBindings.DisplayName(binding.Secondary);
        return KeyBindings.DisplayName(binding.Primary) + " / " + KeyBindings.DisplayName(binding.Secondary);
    }
}
