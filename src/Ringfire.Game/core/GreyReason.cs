using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Game.core;

/// <summary>
/// Says on a greyed purchase button why it is grey when money is not the reason: "WAIT" while a
/// merge, a re-spacing or an attack is under way, "FULL" when no ring has a merge to make.
/// </summary>
[RunOrder(GameRunOrder.Hud)]
public class GreyReason : Behaviour
{
    /// <summary>Which purchase: 0 add, 1 merge.</summary>
    public int purchase;
    public Button? button;
    public SceneObject? badge;
    public Label? badgeText;

    protected override void Update()
    {
        string reason = button is { Interactable: false } ? Reason() : "";
        badge?.SetActive(reason.Length > 0);
        if (badgeText is not null && reason.Length > 0) badgeText.Text = reason;
    }

    private string Reason()
    {
        var game = GameManager.Instance;
        if (purchase == 0)
        {
            var add = AddPilotManager.Instance;
            if (game.pilotLevel_0.Count >= 7 || add.AddSoldierCost > game.MoneyValue) return "";
            return "WAIT";
        }
        var merge = MergeManager.Instance;
        if (merge.MergeCost > game.MoneyValue) return "";
        int source = merge.ChooseSourceTier();
        if (source < 0 || (source + 1 < game.allPilotList.Count && game.allPilotList[source + 1].Count >= merge.maxSoldierNum)) return "FULL";
        return "WAIT";
    }
}
