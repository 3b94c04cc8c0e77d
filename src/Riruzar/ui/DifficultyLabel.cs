using System.Globalization;
using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>Shows the difficulty factor of the player's settings on its own text label, with two decimals.</summary>
public sealed class DifficultyLabel : Component
{
    protected override void Start()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        float difficulty = Dependencies.Get<Persistent>()?.SavedData.Settings.Difficulty ?? new GameSettings().Difficulty;
        text.Content = "diff: " + difficulty.ToString("F2", CultureInfo.InvariantCulture);
    }
}
