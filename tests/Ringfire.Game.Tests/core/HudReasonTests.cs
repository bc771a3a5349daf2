using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.core;

/// <summary>What the purchase row says beyond prices: why a button is grey, and the income in force.</summary>
public class HudReasonTests
{
    private static string? Badge(GameHost game, string button)
    {
        var badge = game.World.Find(button)?.FindChild("Reason");
        return badge is { ActiveInHierarchy: true } ? badge.GetComponentInChildren<Label>()!.Text : null;
    }

    [Fact]
    public void A_grey_button_says_wait_before_an_attack_nothing_when_money_is_short_and_full_when_no_merge_fits()
    {
        using var game = new GameHost();
        game.Step(2);
        Assert.Null(Badge(game, "AddButton")); // greyed by its price only: the price says why

        GameManager.Instance.MoneyValue = 1_000_000f;
        var monster = MonsterController.Instance;
        monster.currentAniTime = monster.aniSpaceTime - 0.1f; // an attack is about to land
        game.Step();
        Assert.False(game.World.Find("AddButton")!.GetComponent<Button>()!.Interactable);
        Assert.Equal("WAIT", Badge(game, "AddButton"));

        monster.currentAniTime = 0f;
        game.Step();
        Assert.Null(Badge(game, "AddButton"));

        // Three soldiers on the first ring and seven on the second: the merge has nowhere to go.
        var add = AddPilotManager.Instance;
        while (GameManager.Instance.pilotLevel_0.Count < 3) add.AddPilot();
        MergeManager.Instance.isFull[1] = true;
        game.Step(2);
        Assert.Equal("FULL", Badge(game, "MergeButton"));
    }

    [Fact]
    public void The_income_tile_shows_the_multiplier_and_the_purchases_to_the_next_doubling()
    {
        using var game = new GameHost();
        game.Step(2);
        var face = game.World.Find("IncomeButton")!.FindChild("IncomeDisplay")!;
        string Shown(string name) => face.FindChild(name)!.GetComponent<Label>()!.Text;
        Assert.Equal(("x1", "x2 IN 20 BUYS"), (Shown("Multiplier"), Shown("Next")));

        GameManager.Instance.MoneyValue = 1_000_000f;
        for (int i = 0; i < 6; i++) AddPilotManager.Instance.AddPilot();
        game.Step(2);
        Assert.Equal("x2 IN 14 BUYS", Shown("Next"));

        IncomeUp.Instance.clickIncomeCount = 3;
        game.Step();
        Assert.Equal("x8", Shown("Multiplier"));
    }
}
