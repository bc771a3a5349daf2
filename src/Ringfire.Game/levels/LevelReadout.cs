using System.Globalization;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Game.levels;

/// <summary>Shows the level number, the seconds played in the shown level and whether it is being played.</summary>
public class LevelReadout : Behaviour
{
    public Label? numberText;

    public Label? timerText;

    protected override void Update()
    {
        if (numberText is not null) numberText.Text = "LEVEL " + LevelManager.LevelNumber.ToString(CultureInfo.InvariantCulture);
        if (timerText is null) return;
        var level = LevelManager.Instance?.CurrentLevel;
        float seconds = level is { IsDestroyed: false } ? level.playTimer : 0f;
        timerText.Text = seconds.ToString("#0.0", CultureInfo.InvariantCulture) + " s" + (LevelManager.Playing ? "" : "  (ended)");
    }
}
