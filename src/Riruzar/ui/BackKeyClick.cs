using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>Clicks the button on its object when the back action is pressed (Escape, gamepad B).</summary>
public sealed class BackKeyClick : Component
{
    protected override void Update()
    {
        if (KeyBindings.Pressed(GameAction.Back)) GetComponent<Button>()?.Click();
    }
}
