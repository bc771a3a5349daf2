using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Game.core;

/// <summary>
/// Says on a greyed purchase button why it is grey: "NEED 15" (the money missing, written as money
/// is), "NO PAIR" when no ring holds enough soldiers to merge, "FULL" when every ring that could
/// merge has a full ring above it, "WAIT" while a merge, a re-spacing or an attack is under way.
/// </summary>
[RunOrder(GameRunOrder.Hud)]
public class GreyReason : Behaviour
{
    /// <summary>Which purchase: 0 add, 1 merge, 2 fire rate.</summary>
    public int purchase;
    public Button? button;
    public SceneObject? badge;
    public Label? badgeText;

    private string shown = "";
    private float shownMissing = -1f;

    protected override void Update()
    {
        string reason = button is { Interactable: false } ? Reason() : "";
        badge?.SetActive(reason.Length > 0);
        if (badgeText is not null && reason.Length > 0) badgeText.Text = reason;
    }

    /// <summary>The reason in words, or "" when the button is usable or its label says it (MAX).</summary>
    public string Reason()
    {
        var game = GameManager.Instance;
        float money = game.MoneyValue;
        switch (purchase)
        {
            case 0:
                {
                    var add = AddPilotManager.Instance;
                    if (game.pilotLevel_0.Count >= 7) return "";
                    return add.AddSoldierCost > money ? Need(add.AddSoldierCost - money) : "WAIT";
                }
            case 1:
                {
                    var merge = MergeManager.Instance;
                    string rings = RingsReason(game, merge);
                    if (rings.Length > 0) return rings;
                    return merge.MergeCost > money ? Need(merge.MergeCost - money) : "WAIT";
                }
            default:
                {
                    var speed = SpeedUp.Instance;
                    return speed.SpeedUpCost > money ? Need(speed.SpeedUpCost - money) : "WAIT";
                }
        }
    }

    /// <summary>"NO PAIR", "FULL", or "" when some ring can merge into the one above it.</summary>
    public static string RingsReason(GameManager game, MergeManager merge)
    {
        var lists = game.allPilotList;
        Span<int> counts = stackalloc int[lists.Count];
        for (int t = 0; t < counts.Length; t++) counts[t] = lists[t].Count;
        return RingsReason(counts, merge.isFull, merge.mergeNeedNum, merge.maxSoldierNum);
    }

    /// <summary>
    /// From the soldiers on each ring: "NO PAIR" when no ring below the last holds
    /// <paramref name="need"/>, "FULL" when each that does has a full ring (or one flagged full) above it.
    /// </summary>
    public static string RingsReason(ReadOnlySpan<int> counts, bool[] isFull, int need, int max)
    {
        bool enough = false;
        for (int t = 0; t + 1 < counts.Length && t < 3; t++)
        {
            if (counts[t] < need) continue;
            enough = true;
            bool full = counts[t + 1] >= max || (t + 1 < isFull.Length && isFull[t + 1]);
            if (!full) return "";
        }
        return enough ? "FULL" : "NO PAIR";
    }

    // The text is made again only when the amount missing changes.
    private string Need(float missing)
    {
        if (!missing.Equals(shownMissing))
        {
            shownMissing = missing;
            // Rounded up: what must still be earned.
            shown = "NEED " + MoneyFormat.Money(MathF.Ceiling(missing));
        }
        return shown;
    }
}
