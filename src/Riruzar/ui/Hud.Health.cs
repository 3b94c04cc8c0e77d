using Riruzar.Engine.Core;
using Riruzar.Engine.Tween;

public sealed partial class Hud
{
    /// <summary>Health pips are counted in quarters, whatever the number of icons.</summary>
    const float PipsPerHealth = 4f;

    void OnHealthUpdate(float health, bool hurting)
    {
        float max = player.Exists() && player!.MaxHealth > 0f ? player.MaxHealth : 1f;
        healthPercentage = health / max;
        var color = HealthColors.Evaluate(healthPercentage);
        if (HealthIcons.Length == 0)
        {
            if (HealthMeter != null)
            {
                // A sliver stays while the player lives, so the bar never reads empty too early.
                HealthMeter.FillAmount = health > 0f ? healthPercentage + 0.1f : healthPercentage;
                HealthMeter.Color = color;
            }
        }
        else
        {
            int lit = (int)MathF.Round(healthPercentage * PipsPerHealth, MidpointRounding.ToEven);
            for (int i = 0; i < HealthIcons.Length; i++)
            {
                var icon = HealthIcons[i];
                if (icon == null) continue;
                icon.Enabled = i < lit;
                if (icon.Enabled) icon.Color = color;
            }
        }
        if (hurting) FlashDamage();
    }

    void FlashDamage()
    {
        if (DamageOverlay == null) return;
        // Killed where it stands: its completion would hide the new flash.
        damageOverlayTween.Kill();
        DamageOverlay.SceneObject.SetActive(true);
        DamageOverlay.Color = DamageOverlay.Color.WithAlpha(0.8f);
        hideDamageOverlay ??= HideDamageOverlay;
        damageOverlayTween = Tweens.Alpha(DamageOverlay, 0f, 0.5f).OnComplete(hideDamageOverlay);
    }

    void HideDamageOverlay()
    {
        if (DamageOverlay.Exists()) DamageOverlay!.SceneObject.SetActive(false);
    }

    /// <summary>Below half health the lit pips blink on the game clock, a third of a second per phase; pausing freezes it.</summary>
    void BlinkLowHealth()
    {
        if (healthPercentage >= 0.5f || HealthIcons.Length == 0) return;
        var color = HealthColors.Evaluate(healthPercentage);
        color.A = (int)(Time.GameTime * 3f) % 2 == 1 ? 1f : 0.3f;
        foreach (var icon in HealthIcons)
            if (icon != null && icon.Enabled) icon.Color = color;
    }
}
