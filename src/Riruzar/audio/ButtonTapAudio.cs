using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>Plays the button sound on every click of the button on its own object.</summary>
public sealed class ButtonTapAudio : Component
{
    Button? button;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button != null) button.OnClick += PlayTap;
    }

    protected override void OnDestroy()
    {
        if (button != null) button.OnClick -= PlayTap;
    }

    void PlayTap() => Dependencies.Get<AudioPlayer>()?.Play(AudioPlayer.ID.Button, 1f);
}
