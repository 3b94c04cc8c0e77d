using Riruzar.Engine.Core;

/// <summary>Listens to the game's events from its first frame until it is destroyed; no event changes it (effects hang off it in scene data).</summary>
public sealed class FXManager : Component, IMeventListener<Mevent>
{
    protected override void Start() => MeventDispatcher<Mevent>.Instance.AddListener(this);

    protected override void OnDestroy() => MeventDispatcher<Mevent>.Instance.RemoveListener(this);

    public void OnMevent(Mevent mevent) { }
}
