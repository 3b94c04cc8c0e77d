using System.Collections;
using brix.gui;
using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>
/// Closes a panel once: every animation in it plays out, and the panel is destroyed when as many completions as
/// there are animations have been counted. Clicking its button (or Escape, when listening) starts the close.
/// </summary>
public sealed class ClosePanelButton : Component
{
    public SceneObject? Panel;
    public bool ListenToKeyboard;

    bool closeEnabled;
    Button? button;
    readonly List<Anim> anims = new();
    int completions;
    Anim.DoneHandler? counter;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button != null) button.OnClick += OnButton;
        closeEnabled = true;
    }

    protected override void Update()
    {
        if (ListenToKeyboard && KeyBindings.Pressed(GameAction.Back) && HasKeys()) StartTask(Close());
    }

    /// <summary>A panel under another one that holds the keys (a newer focus scope) leaves Escape to that one.</summary>
    bool HasKeys()
    {
        var scope = Panel.Exists() ? Panel.GetComponent<FocusScope>() : null;
        return scope == null || UiFocus.ActiveScope == null || UiFocus.ActiveScope == scope;
    }

    /// <summary>The button was clicked: listen no more and close.</summary>
    public void OnButton()
    {
        if (button != null) button.OnClick -= OnButton;
        StartTask(Close());
    }

    public IEnumerator Close()
    {
        if (!closeEnabled) yield break;
        closeEnabled = false;
        if (!Panel.Exists())
        {
            Log.Warning($"{this}: no panel to close.");
            yield break;
        }
        Panel.GetComponentsInChildren(anims);
        completions = 0;
        counter ??= () => completions++;
        int count = anims.Count;
        foreach (var anim in anims)
        {
            anim.Done += counter;
            anim.StartAnim(Anim.InOut.Out);
        }
        while (completions < count && Panel.Exists()) yield return null;
        foreach (var anim in anims) anim.Done -= counter;
        if (Panel.Exists()) Panel.Destroy();
    }
}
