/*
 * Separates the money itself, which GameManager and the store hold, from the counter that
 * MoneyRoll animates towards it. The tests change the money by assignment, by earnings from time
 * away, by the dev key and by a coin, then step frame by frame and watch the counter or the spark
 * on its way. Frame counts stand for time throughout, at 60 to the second.
 */
using System.Numerics;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.progress;
using Ringfire.Game.Tests.monster;
using Ringfire.Game.Tests.Support;
using Ringfire.Game.ui;

namespace Ringfire.Game.Tests.ui;

/// <summary>The money changes at once; the counter drawn for it rolls there and ends on its exact text.</summary>
public class MoneyCounterTests
{
    /// <summary>
    /// This is the rolling label; GameManager's moneyText is a separate one that holds the new
    /// value at once.
    /// </summary>
    private static Label Counter(GameHost game) => game.World.Find("MoneyCounter")!.GetComponent<Label>()!;

    /// <summary>
    /// The rows cover a small rise, a large one, a fall, and an end value beyond the range of an
    /// int.
    /// </summary>
    [Theory]
    [InlineData(0f, 25f)]
    [InlineData(0f, 10000000f)]
    [InlineData(5000f, 4990f)]
    [InlineData(1200f, 3000000000f)]
    public void The_counter_rolls_to_a_new_value_in_the_same_short_time_however_far_and_ends_exactly_on_it(float start, float end)
    {
        using var game = new GameHost(seedStore: s => s.SetFloat("MoneyValue", start));
        game.Step(2);
        var roll = game.World.Find("MainPanel")!.GetComponent<MoneyRoll>()!;
        // A restored value is shown as it is, without a roll from nothing.
        Assert.Equal(MoneyFormat.Money(start), Counter(game).Text);

        GameManager.Instance.MoneyValue = end;
        // The money, its stored value and the text that holds it change at once.
        Assert.Equal(end, game.World.Store.GetFloat("MoneyValue"));
        // No frame has been stepped since the assignment, so the setter itself must have updated
        // both store and text.
        Assert.Equal(MoneyFormat.Money(end), GameManager.Instance.moneyText!.Text);

        var seen = new List<double>();
        // Thirty frames are half a second: the first 20 must still be rolling and the last must
        // have arrived.
        for (int i = 0; i < 30; i++)
        {
            game.Step();
            seen.Add(roll.Shown);
        }
        // On its way: strictly between, moving one way only, and not yet there after a third of a second.
        var between = seen.Take(20).ToList();
        Assert.All(between, v => Assert.InRange(v, Math.Min(start, end), Math.Max(start, end)));
        // Compares each frame with the next one; equal neighbours pass, a step backwards does not.
        Assert.True(between.Zip(between.Skip(1)).All(p => end > start ? p.Second >= p.First : p.Second <= p.First));
        Assert.NotEqual(end, between[^1]);
        // By the eleventh frame over 30% of the way is done: from 0 to 25 that is past 7.5, from
        // 5000 to 4990 below 4997.
        Assert.True(Math.Abs(between[10] - start) > Math.Abs(end - start) * 0.3, $"{between[10]}");
        Assert.Equal(end, seen[^1]);
        Assert.Equal(MoneyFormat.Money(end), Counter(game).Text);
        Assert.False(roll.IsRolling);
    }

    [Fact]
    public void The_earnings_of_time_away_roll_in_from_the_money_that_was_saved()
    {
        // Seconds since OfflineEarnings.Epoch; the calendar below is set 7200 seconds later, two
        // hours away.
        const int seenAt = 200_000_000;
        using var game = new GameHost(
            seedStore: s =>
            {
                s.SetFloat("MoneyValue", 1000f);
                s.SetInt(AwayKeys.SeenAt, seenAt);
                s.SetFloat(AwayKeys.Income, 50f);
            },
            beforeLoad: w => w.Calendar.UtcNow = () => OfflineEarnings.Epoch.AddSeconds(seenAt + 7200));
        game.Step();
        // Two hours at 50 a second would be 360000; a tenth of that, 36000, is paid on top of the
        // saved 1000.
        Assert.Equal(37000f, GameManager.Instance.MoneyValue, 1f);
        var roll = game.World.Find("MainPanel")!.GetComponent<MoneyRoll>()!;
        Assert.True(roll.IsRolling);
        // Only one frame has run, so the counter must still be in the lower part of its way, and
        // not below the saved money.
        Assert.InRange(roll.Shown, 1000.0, 20000.0);
        game.StepSeconds(0.5);
        Assert.Equal("37.0 K", Counter(game).Text);
    }

    [Fact]
    public void The_counter_shows_the_steps_it_passes_and_the_dev_money_key_rolls_too()
    {
        using var game = new GameHost(options: GameHost.Examples with { Dev = true });
        game.Step(2);
        var texts = new HashSet<string>();
        game.Host.Input.PressKeyNext(Ringfire.Engine.Input.Key.M);
        for (int i = 0; i < 40; i++)
        {
            game.Step();
            texts.Add(Counter(game).Text);
        }
        Assert.Equal(10000000f, GameManager.Instance.MoneyValue);
        // A counter that jumped would give one or two texts; more than eight different ones in 40
        // frames show a roll.
        Assert.True(texts.Count > 8, string.Join(" | ", texts));
        Assert.Contains("10.0 M", texts);
        Assert.Equal("10.0 M", Counter(game).Text);
    }

    [Fact]
    public void A_coin_that_pays_sends_a_spark_that_flies_into_the_money_box()
    {
        using var game = MonsterFixtures.StartedGame();
        var sparks = game.World.Find("MainPanel")!.GetComponent<MoneySparks>()!;
        var box = game.World.Find("CoinIcon")!.GetComponent<RectTransform>()!.GetCanvasRect().Center;
        // Places the coin directly, so the test need not wait for a soldier's hit.
        HitRules.CreateHitPiece(game.World, 0, new Vector3(0.5f, 2.5f, -1f));
        Assert.True(game.Host.StepUntil(() => GameManager.Instance.MoneyValue > 0f, 300));
        Assert.Equal(1, sparks.InFlight);
        var spark = sparks.sparks.Single(s => s.Alpha > 0f);
        var rect = spark.SceneObject.GetComponent<RectTransform>()!;
        // From the field below the box, closer to it every frame, gone once there.
        var first = rect.AnchoredPosition;
        // Canvas Y grows upwards, so a start below the box has the smaller Y.
        Assert.True(first.Y < box.Y - 300f, $"{first} {box}");
        float last = Vector2.Distance(first, box);
        while (sparks.InFlight > 0)
        {
            game.Step();
            if (sparks.InFlight == 0) break;
            float d = Vector2.Distance(rect.AnchoredPosition, box);
            // The 40 units of slack allow for a path that is not straight.
            Assert.True(d <= last + 40f, $"{d} {last}");
            last = d;
        }
        // The loop leaves before measuring a spark that has landed, so this is the distance on its
        // last frame in flight.
        Assert.True(last < 80f, $"{last}");
        Assert.Equal(0f, spark.Alpha);
    }
}
