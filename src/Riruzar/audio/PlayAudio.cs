using System.Collections;
using Riruzar.Engine.Core;

/// <summary>Plays one sound effect when its object starts, optionally after a delay of game time.</summary>
public sealed class PlayAudio : Component
{
    public AudioPlayer.ID Id;

    /// <summary>Seconds of game time to wait first; 0 plays on the first frame.</summary>
    public float Delay;

    /// <summary>Off: the component does nothing.</summary>
    public bool PlayOnStart = true;

    protected override void Start()
    {
        if (PlayOnStart) StartTask(PlayAfterDelay());
    }

    IEnumerator PlayAfterDelay()
    {
        if (Delay > 0f) yield return Wait.Seconds(Delay);
        Dependencies.Get<AudioPlayer>()?.Play(Id, -1f);
    }
}
