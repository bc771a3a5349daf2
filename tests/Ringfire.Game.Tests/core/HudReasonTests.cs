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
    public void A_grey_button_says_what_money_is_missing_wait_before_an_attack_and_full_when_no_merge_fits()
    {
        using var game = new GameHost();
        game.Step(2);
        Assert.Equal("NEED 10", Badge(game, "AddButton"));
        Assert.Equal("NEED 100", Badge(game, "SpeedButton"));
        GameManager.Instance.MoneyValue = 2.5f;
        game.Step();
        Assert.Equal("NEED 8", Badge(game, "AddButton")); // 7.5 short: 8 still to earn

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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pressing_income_explains_even_with_no_money_for_its_price(bool byKey)
    {
        using var game = new GameHost();
        game.Step(2);
        var hint = game.World.Find("IncomeHint")!.GetComponent<Label>()!;
        Assert.Equal("", hint.Text);
        if (byKey) game.Host.Input.PressKeyNext(Ringfire.Engine.Input.Key.Digit4);
        else game.Host.Input.ClickNext(game.World.Find("IncomeButton")!.GetComponent<Button>()!);
        game.Step(3);
        Assert.Equal("INCOME DOUBLES IN 20 PURCHASES", hint.Text);
        Assert.True(hint.Alpha > 0.5f);
    }

    [Theory]
    [InlineData(new[] { 1, 0, 0, 0 }, "NO PAIR")]
    [InlineData(new[] { 2, 2, 2, 7 }, "NO PAIR")]  // a full last ring is no pair: it never merges
    [InlineData(new[] { 3, 0, 0, 0 }, "")]
    [InlineData(new[] { 7, 7, 7, 7 }, "FULL")]     // the full-ring save: every merge has nowhere to go
    [InlineData(new[] { 2, 7, 7, 7 }, "FULL")]
    [InlineData(new[] { 7, 7, 3, 7 }, "")]         // the second ring can still go up
    [InlineData(new[] { 3, 7, 2, 0 }, "")]         // the first ring cannot, the second can
    [InlineData(new[] { 3, 7, 2, 7 }, "")]
    public void Merge_says_no_pair_or_full_by_the_rings(int[] counts, string reason)
    {
        Assert.Equal(reason, GreyReason.RingsReason(counts, new bool[4], 3, 7));
    }

    [Fact]
    public void A_ring_flagged_full_counts_as_full()
    {
        var isFull = new bool[4];
        isFull[2] = true;
        Assert.Equal("FULL", GreyReason.RingsReason(new[] { 0, 3, 2, 0 }, isFull, 3, 7));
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
