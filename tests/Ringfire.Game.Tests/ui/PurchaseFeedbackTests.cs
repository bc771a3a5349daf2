/*
 * Presses the add, merge and speed buttons by pointer and by key, and checks the answer on screen
 * along with the state behind it. Each test seeds the store so that the buttons are affordable or
 * greyed, lets the scene settle, presses, and then steps through the animation. An accepted press
 * shows as a PopScale on the button and a flying price; a refused one as a RefuseShake with money,
 * sounds and click counts unchanged.
 */
using System.Numerics;
using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.Tests.Support;
using Ringfire.Game.ui;

namespace Ringfire.Game.Tests.ui;

/// <summary>Every purchase answers on screen; a press on a greyed button shakes it and nothing else happens.</summary>
public class PurchaseFeedbackTests
{
    /// <summary>
    /// The key that stands for each button; a name missing here would throw when pressed by key.
    /// </summary>
    private static readonly Dictionary<string, Key> Keys = new()
    {
        ["AddButton"] = Key.Digit1,
        ["MergeButton"] = Key.Digit2,
        ["SpeedButton"] = Key.Digit3,
    };

    private static Button ButtonOf(GameHost game, string name) => game.World.Find(name)!.GetComponent<Button>()!;

    /// <summary>Presses a button with the pointer or its key; the press lands on the second frame.</summary>
    private static void Press(GameHost game, string name, bool byKey)
    {
        // A key press is handled in the next frame, while a click needs one frame more, hence the
        // different step counts below.
        if (byKey) game.Host.Input.PressKeyNext(Keys[name]);
        else game.Host.Input.ClickNext(ButtonOf(game, name));
        game.Step(byKey ? 1 : 2);
    }

    /// <summary>
    /// Counts only active texts, so one that has finished and been switched off is no longer found,
    /// even if it stays under the panel.
    /// </summary>
    private static List<SceneObject> PaidTexts(GameHost game) =>
        game.World.Find("MainPanel")!.Children.Where(c => c.Name.StartsWith("PaidText", StringComparison.Ordinal) && c.ActiveSelf).ToList();

    /// <summary>
    /// A running total of sounds started, so silence is shown by comparing it before and after a
    /// press.
    /// </summary>
    private static int SoundsStarted(GameHost game) => game.World.Audio.Headless!.StartedCount;

    /// <summary>
    /// The 2500 row also checks that the flying price is shortened in the way the money is.
    /// </summary>
    public static TheoryData<string, float, string, bool> Purchases => new()
    {
        // button, price set before the press, the text that flies off, by key
        { "AddButton", 10f, "-10", false },
        { "AddButton", 10f, "-10", true },
        { "AddButton", 45f, "-45", false },
        { "MergeButton", 25f, "-25", false },
        { "SpeedButton", 2500f, "-2.5 K", false },
        { "SpeedButton", 100f, "-100", true },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_pops_its_button_and_the_price_paid_flies_off_the_money_box(string name, float price, string flown, bool byKey)
    {
        // The price goes under the key of the button being tested; three soldiers make a merge
        // possible and 5000 covers the dearest row.
        using var game = new GameHost(seedStore: s => { s.SetInt("PilotLevel_0", 3); s.SetFloat("MoneyValue", 5000f); s.SetFloat(name == "AddButton" ? "AddSoldierCost" : name == "MergeButton" ? "MergeCost" : "SpeedUpCost", price); });
        game.StepSeconds(1.5);
        var button = ButtonOf(game, name);
        Assert.True(button.Interactable);
        Assert.Empty(PaidTexts(game));

        Press(game, name, byKey);
        Assert.Equal(5000f - price, GameManager.Instance.MoneyValue);
        var pop = button.SceneObject.GetComponent<PopScale>()!;
        Assert.True(pop.IsPopping);
        // Single also fails on two texts, so one press must not charge or announce the purchase
        // twice.
        var paid = Assert.Single(PaidTexts(game));
        Assert.Equal(flown, paid.GetComponentInChildren<Label>()!.Text);
        // The text may already have moved a little in the frames of the press, so 20 units are
        // allowed.
        Assert.Equal(UI_Manager.PaidStart.X, paid.GetComponent<RectTransform>()!.AnchoredPosition.X, 20f);

        // It swells past its size, then settles exactly back; the price moves off and fades away.
        float widest = 0f;
        // Half a second is enough for the whole pop; the peak is collected on the way because the
        // scale is back at one afterwards.
        for (int i = 0; i < 30; i++)
        {
            game.Step();
            widest = MathF.Max(widest, button.Transform.LocalScale.X);
        }
        Assert.InRange(widest, 1.1f, 1.25f);
        Assert.False(pop.IsPopping);
        // Exact equality matters here: a small remainder would add up over many purchases.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        var moved = paid.GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.True(moved.X > UI_Manager.PaidStart.X + 30f, $"{moved}");
        // Together with the 30 frames above, the text has about a second to fade and be switched
        // off.
        game.StepSeconds(0.5);
        Assert.Empty(PaidTexts(game));
    }

    [Fact]
    public void A_bought_soldier_pops_the_counter_of_its_tier_and_a_merge_pops_the_next_tier_when_its_soldier_appears()
    {
        using var game = new GameHost(seedStore: s => { s.SetInt("PilotLevel_0", 3); s.SetFloat("MoneyValue", 5000f); });
        game.StepSeconds(1.5);
        // The array index is the tier, so counts[1] is the counter that a merge of tier 0 soldiers
        // raises.
        var counts = Enumerable.Range(0, 4).Select(t => game.World.Find("SoldierAmount_" + t)!.GetComponent<PopScale>()!).ToArray();
        // The soldiers the game starts with do not pop anything.
        Assert.All(counts, c => Assert.False(c.IsPopping));

        Press(game, "AddButton", byKey: false);
        Assert.True(counts[0].IsPopping);
        Assert.False(counts[1].IsPopping);

        // The merge button is not assumed to be usable straight after a purchase; the test waits
        // up to three seconds for it.
        Assert.True(game.Host.StepUntil(() => ButtonOf(game, "MergeButton").Interactable, 60 * 3));
        Press(game, "MergeButton", byKey: false);
        // Pressing merge only starts it: the next tier's counter must wait until the new soldier
        // is in its list.
        Assert.False(counts[1].IsPopping);
        Assert.True(game.Host.StepUntil(() => GameManager.Instance.pilotLevel_1.Count == 1, 60 * 5));
        // One more frame lets the counter notice the soldier that was just added.
        game.Step();
        Assert.True(counts[1].IsPopping);
        // The tier that lost two soldiers does not pop.
        Assert.False(counts[0].IsPopping);
    }

    [Theory]
    [InlineData("AddButton", false)]
    [InlineData("AddButton", true)]
    [InlineData("SpeedButton", false)]
    [InlineData("SpeedButton", true)]
    [InlineData("MergeButton", false)]
    [InlineData("MergeButton", true)]
    public void A_press_on_a_greyed_button_shakes_it_back_into_place_with_no_sound_and_no_purchase(string name, bool byKey)
    {
        // Three soldiers show the merge button; no money greys all three.
        using var game = new GameHost(seedStore: s => s.SetInt("PilotLevel_0", 3));
        game.StepSeconds(1.5);
        var button = ButtonOf(game, name);
        Assert.False(button.Interactable);
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        var rest = rect.AnchoredPosition;
        int sounds = SoundsStarted(game);
        // Click counts are taken before the press, so a refused press that was still counted as a
        // purchase would show.
        int adds = AddPilotManager.Instance.clickAddCount, merges = MergeManager.Instance.clickMergeCount, speeds = SpeedUp.Instance.clickSpeedCount;

        Press(game, name, byKey);
        var shake = button.SceneObject.GetComponent<RefuseShake>()!;
        Assert.True(shake.IsShaking);
        float farthest = 0f;
        for (int i = 0; i < 30; i++)
        {
            game.Step();
            farthest = MathF.Max(farthest, MathF.Abs(rect.AnchoredPosition.X - rest.X));
            // The shake is sideways only, so the height must match the resting place exactly in
            // each frame.
            Assert.Equal(rest.Y, rect.AnchoredPosition.Y);
        }
        // The lower bound makes the shake visible, the upper keeps it small.
        Assert.InRange(farthest, 8f, 30f);
        Assert.False(shake.IsShaking);
        // Compared without tolerance, so that repeated refusals cannot make the button drift.
        Assert.Equal(rest, rect.AnchoredPosition);

        Assert.Equal(sounds, SoundsStarted(game));
        Assert.Equal(0f, GameManager.Instance.MoneyValue);
        Assert.Equal((adds, merges, speeds), (AddPilotManager.Instance.clickAddCount, MergeManager.Instance.clickMergeCount, SpeedUp.Instance.clickSpeedCount));
        Assert.False(button.SceneObject.GetComponent<PopScale>()!.IsPopping);
        Assert.Empty(PaidTexts(game));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_on_a_usable_button_is_taken_and_does_not_shake_it(bool byKey)
    {
        // With 100 in hand and a price of 10, the button is usable and exactly 90 must remain.
        using var game = new GameHost(seedStore: s => { s.SetFloat("MoneyValue", 100f); s.SetFloat("AddSoldierCost", 10f); });
        game.Step(2);
        var button = ButtonOf(game, "AddButton");
        Assert.True(button.Interactable);
        int adds = AddPilotManager.Instance.clickAddCount;

        Press(game, "AddButton", byKey);

        Assert.Equal(adds + 1, AddPilotManager.Instance.clickAddCount);
        Assert.Equal(90f, GameManager.Instance.MoneyValue);
        Assert.True(button.SceneObject.GetComponent<PopScale>()!.IsPopping);
        // The counterpart of the greyed case: pop and shake must not both answer one press.
        Assert.False(button.SceneObject.GetComponent<RefuseShake>()!.IsShaking);
    }
}
