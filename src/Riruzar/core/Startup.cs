using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Tween;

/// <summary>Start-up settings: every tween runs on unscaled time, so flights and interface animations go on while paused;
/// the frame rate comes from the saved settings, the shadow quality from the player's preference.</summary>
public sealed class Startup : Component
{
    protected override void OnCreate()
    {
        Tweens.Init();
        Tweens.DefaultIgnoreTimeScale = true;
    }

    protected override void Start()
    {
        var persistent = Dependencies.Get<Persistent>();
        if (persistent != null) Application.TargetFrameRate = persistent.SavedData.Settings.TargetFrameRate;
        ShadowSetting.Apply(GameHost.Options?.Shadows);
        Log.Message("Startup");
    }
}
