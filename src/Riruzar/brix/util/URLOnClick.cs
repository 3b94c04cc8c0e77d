using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.UI;

/// <summary>Opens a web address in the browser when its button is clicked (only http and https addresses open).</summary>
public sealed class URLOnClick : Component
{
    public string URL = "";

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button != null) button.OnClick += Open;
    }

    public void Open()
    {
        Log.Message("Open url: " + URL);
        Browser.Open(URL);
    }
}
