using Riruzar.Engine.Core;

/// <summary>Fills the text on its own object from the translation of <see cref="Key"/> once, on its first frame.</summary>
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
        var target = SceneObject.GetComponent<ITextTarget>();
        if (target == null)
        {
            Log.Warning($"LocalizeText on \"{Name}\" has no text to fill");
            return;
        }
        target.Text = Localization.Get(Key);
    }
}
