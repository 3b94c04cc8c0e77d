using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>Fills the label on its own object from the translation of <see cref="Key"/> once, on its first frame.</summary>
public sealed class LocalizeText : Component
{
    public string Key = "";

    protected override void Start()
    {
        UpdateText();
        Enabled = false;
    }

    public void UpdateText()
    {
        var label = SceneObject.GetComponent<Text>();
        if (label == null)
        {
            Log.Warning($"LocalizeText on \"{Name}\" has no text to fill");
            return;
        }
        label.Content = Localization.Get(Key);
    }
}
