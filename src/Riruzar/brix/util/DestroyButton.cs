/*
 * Start subscribes to the button if there is one, and a click destroys the target only while it
 * still exists.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>Destroys an object when its button is clicked.</summary>
public sealed class DestroyButton : Component
{
    public SceneObject? DestroyTarget;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button != null) button.OnClick += OnClick;
    }

    void OnClick()
    {
        if (DestroyTarget.Exists()) DestroyTarget.Destroy();
    }
}
