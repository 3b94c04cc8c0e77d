using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;

/// <summary>A development aid: F2 queues a sample dialog, so the dialog path can be tried before any game screen uses it.</summary>
public sealed class DevDialogKey : Component
{
    public string Message = "This is a test dialog. It queues behind any other and closes with its button.";

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F2)) Dependencies.Get<GenericDialogManager>()?.AddMessage(Message);
    }
}
