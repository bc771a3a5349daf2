using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.soldiers;
using static Ringfire.Game.Tests.soldiers.SoldierField;

namespace Ringfire.Game.Tests.soldiers;

public class MergeEndTests
{
    private static Button ButtonNamed(string name) => GameManager.Instance.World.Find(name)!.GetComponent<Button>()!;

    /// <summary>Angle between two soldiers of a ring, either way round, in [0, 180].</summary>
    private static float Gap(int t, int a, int b)
    {
        float d = Fell(Degrees(Tier(t)[a], t), Degrees(Tier(t)[b], t));
        return MathF.Min(d, 360f - d);
    }

    /// <summary>Distance of every soldier from its ring, the worst one.</summary>
    private static float FarthestOffRing()
    {
        float worst = 0f;
        for (int t = 0; t < 4; t++)
        {
            var c = GameManager.Instance.rotatePos[t].Transform.Position;
            foreach (var s in Tier(t))
            {
                var p = s.Transform.Position;
                float d = MathF.Sqrt((p.X - c.X) * (p.X - c.X) + (p.Z - c.Z) * (p.Z - c.Z));
                worst = MathF.Max(worst, MathF.Abs(d - GameManager.Instance.radius[t]));
            }
        }
        return worst;
    }

    [Fact]
    public void A_merge_ends_with_its_later_ring_and_the_next_merge_bought_then_leaves_every_soldier_on_its_ring()
    {
        // Merge A takes tier 0 (three soldiers: its ring of one ends at once) into a tier 1 of two,
        // whose ring of three then turns 120 degrees over 60 frames.
        using var game = Restored(new[] { 3, 2, 0, 0 }, money: 1e7f);
        game.StepSeconds(1.5);
        var merge = MergeManager.Instance;
        var replace = ReplaceManager.Instance;
        var mergeButton = ButtonNamed("MergeButton");
        var addButton = ButtonNamed("AddButton");
        Assert.True(mergeButton.Interactable);
        game.Host.Input.ClickNext(mergeButton);
        Assert.True(game.Host.StepUntil(() => Tier(1).Count == 3 && replace.isOnAddRedo, 60 * 5), "merge A's soldier never landed");

        // While the upper ring still turns, merge A runs on: nothing can be bought and nobody orbits.
        int frames = 0;
        while (merge.isOnMerge && frames++ < 200)
        {
            Assert.Equal(1, merge.clickMergeCount);
            Assert.False(mergeButton.Interactable);
            Assert.False(addButton.Interactable);
            Assert.True(replace.isOnAddRedo);
            game.Step();
        }
        Assert.InRange(frames, 59, 61);
        Assert.False(replace.isOnAddRedo);
        Assert.Equal(120f, Gap(1, 0, 1), 0.5f);
        Assert.Equal(120f, Gap(1, 1, 2), 0.5f);

        // Merge B (tier 1) is bought now, and an add as soon as it is over; both end cleanly.
        game.Step();
        Assert.True(mergeButton.Interactable);
        game.Host.Input.ClickNext(mergeButton);
        game.Step(3);
        Assert.Equal(2, merge.clickMergeCount);
        Assert.True(game.Host.StepUntil(() => !merge.isOnMerge, 60 * 10), "merge B never ended");
        Assert.True(merge.mergeLevel.All(on => !on));
        Assert.False(merge.isOnMerRotate);
        Assert.Equal(new[] { 1, 1, 1, 0 }, GameManager.Instance.allPilotList.Select(l => l.Count).ToArray());
        game.Host.Input.ClickNext(addButton);
        game.StepSeconds(3);
        Assert.Equal(2, Tier(0).Count);
        Assert.True(FarthestOffRing() <= 0.05f, $"a soldier stands {FarthestOffRing():0.000} off its ring");
    }

    [Fact]
    public void A_merge_whose_rings_need_no_turn_ends_as_its_soldier_lands()
    {
        // A ring of one left behind and the first soldier of the tier above: nothing turns.
        using var game = Restored(new[] { 3, 0, 0, 0 }, money: 1e7f);
        game.StepSeconds(1.5);
        var merge = MergeManager.Instance;
        game.Host.Input.ClickNext(ButtonNamed("MergeButton"));
        Assert.True(game.Host.StepUntil(() => Tier(1).Count == 1, 60 * 5));
        Assert.True(merge.isOnMerge);
        Assert.True(game.Host.StepUntil(() => !merge.isOnMerge, 60 * 3), "the merge never ended");
        Assert.False(ReplaceManager.Instance.isOnAddRedo);
        Assert.True(FarthestOffRing() <= 0.05f, $"a soldier stands {FarthestOffRing():0.000} off its ring");
    }
}
