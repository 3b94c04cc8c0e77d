using Promises;
using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>
/// One-button message dialogs shown one at a time, in the order they were added; each message's promise resolves
/// with its text when its button is clicked. Dialogs go on the scene's canvas (tag "Canvas"); loading screens go
/// on the manager's own overlay canvas, which survives the scene change they cover.
/// </summary>
public sealed class GenericDialogManager : Component
{
    /// <summary>One queued message.</summary>
    public sealed class Dialog(string message, Deferred<string> deffered)
    {
        public string Message { get; } = message;

        public Deferred<string> Deffered { get; } = deffered;

        public SceneObject? GameObj { get; set; }
    }

    public const string CanvasTag = "Canvas";

    /// <summary>A dialog: a child "Message" with a text label and a button somewhere inside; it removes itself when clicked.</summary>
    public SceneObject? DialogPrefab;

    public SceneObject? LoadingScreenPrefab;

    /// <summary>The overlay canvas (on the global object) that holds loading screens, and dialogs when a scene has no canvas.</summary>
    public SceneObject? OverlayCanvas;

    readonly List<Dialog> queue = new();
    string sceneSeen = "";
    SceneObject? canvas;

    public IReadOnlyList<Dialog> Queue => queue;

    /// <summary>The scene's interface canvas, looked up again once the cached one is gone.</summary>
    public SceneObject? Canvas
    {
        get
        {
            if (!canvas.Exists() || canvas.IsDestroyPending) canvas = SceneObject.FindWithTag(CanvasTag);
            return canvas;
        }
    }

    protected override void OnCreate() => Dependencies.Set(this);

    /// <summary>Queues a message; its promise resolves with the message when the player dismisses it.</summary>
    public Promise<string> AddMessage(string message)
    {
        var dialog = new Dialog(message ?? "", new Deferred<string>());
        queue.Add(dialog);
        if (queue.Count == 1) OpenDialog(dialog);
        return dialog.Deffered.Promise();
    }

    public void OpenDialog(Dialog dialog)
    {
        if (DialogPrefab == null)
        {
            Log.Error("GenericDialogManager has no dialog template.");
            return;
        }
        var parent = Canvas ?? OverlayCanvas;
        var obj = Templates.Instantiate(DialogPrefab, parent?.Transform);
        var label = obj.Transform.Find("Message")?.SceneObject.GetComponent<Text>();
        if (label != null) label.Content = dialog.Message;
        var button = obj.GetComponentInChildren<Button>();
        if (button != null) button.OnClick += () => OnButton(dialog);
        dialog.GameObj = obj;
    }

    public void OnButton(Dialog dialog)
    {
        dialog.Deffered.Resolve(dialog.Message);
        queue.Remove(dialog);
        if (queue.Count > 0) OpenDialog(queue[0]);
    }

    /// <summary>A new loading screen on the overlay canvas; the caller owns it and destroys it to hide it.</summary>
    public SceneObject? OpenLoadingScreen()
    {
        if (LoadingScreenPrefab == null)
        {
            Log.Error("GenericDialogManager has no loading screen template.");
            return null;
        }
        return Templates.Instantiate(LoadingScreenPrefab, (OverlayCanvas ?? Canvas)?.Transform);
    }

    protected override void Update()
    {
        if (Scenes.ActiveName != sceneSeen)
        {
            sceneSeen = Scenes.ActiveName;
            BringShownDialogToFront();
        }
        // A scene change destroys the dialog on screen unanswered: show it again on the new scene's canvas.
        if (queue.Count > 0 && !queue[0].GameObj.Exists()) OpenDialog(queue[0]);
    }

    /// <summary>
    /// A dialog on the overlay outlives a scene change, but the new scene's screens took the keyboard after it: it
    /// takes the keyboard back, so a key answers the dialog, not the button behind it.
    /// </summary>
    void BringShownDialogToFront()
    {
        var scope = queue.Count > 0 && queue[0].GameObj.Exists() ? queue[0].GameObj!.GetComponent<FocusScope>() : null;
        if (scope == null || !scope.Enabled) return;
        scope.Enabled = false;
        scope.Enabled = true;
    }
}
