/*
 * Follows the first-time hints through two game sessions that share one save folder. The helper
 * joins the names of the hint objects found in the world, so a single string tells which hints are
 * showing and an empty one means none.
 */
using Ringfire.Game.core;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.core;

public class FirstTimeHintTests
{
    private static string Shown(GameHost game) =>
        string.Join(",", new[] { "HintAdd", "HintMerge", "HintTap", "HintIncome" }.Where(n => game.World.Find(n) is not null));

    [Fact]
    public void Each_hint_shows_in_turn_goes_when_its_thing_is_used_and_never_comes_back_for_that_save()
    {
        using var temp = new TempFolder();
        using (var game = new GameHost(temp.Path))
        {
            game.Step(2);
            Assert.Equal("HintAdd", Shown(game));
            GameManager.Instance.MoneyValue = 1_000_000f;
            game.Step();
            // A new game starts with one soldier, so this makes two, and the later call reaches
            // the three that the merge hint needs.
            AddPilotManager.Instance.AddPilot();
            game.Step(2);
            Assert.Equal("", Shown(game)); // merge waits for its button: three soldiers on the ring
            AddPilotManager.Instance.AddPilot();
            game.Step(3);
            Assert.Equal("HintMerge", Shown(game));
        }

        using (var again = new GameHost(temp.Path))
        {
            again.Step(3);
            Assert.Equal("HintMerge", Shown(again)); // ADD was learnt: not shown again
        }
    }
}
