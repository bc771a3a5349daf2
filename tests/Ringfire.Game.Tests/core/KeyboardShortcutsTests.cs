/*
 * Checks that keys act like the on-screen buttons, that Escape moves through the settings pages,
 * and that an open page blocks purchases. Keys go through the host's input and the game is
 * stepped, so the normal input path is exercised. The stored money is high enough that price does
 * not get in the way.
 */
using Ringfire.Engine.Input;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.core;

public class KeyboardShortcutsTests
{
    /// <summary>
    /// Walks the whole object tree by name and reads the object's own flag, so an inactive parent
    /// does not change the answer. A name that is not in the tree makes First throw.
    /// </summary>
    private static bool Active(GameHost game, string name) =>
        game.World.Roots.SelectMany(r => r.SelfAndDescendants()).First(o => o.Name == name).ActiveSelf;

    private static void Press(GameHost game, Key key)
    {
        // The press is queued for the next frame, and the second step lets its effects settle
        // before the caller looks.
        game.Host.Input.PressKeyNext(key);
        game.Step(2);
    }

    [Fact]
    public void Digits_press_the_buttons_and_space_taps_and_the_buttons_then_show_their_keys()
    {
        using var game = new GameHost(seedStore: s => s.SetFloat("MoneyValue", 100000f));
        game.Step(2);
        var caps = game.World.Roots.SelectMany(r => r.SelfAndDescendants()).Where(o => o.Name == "KeyCap").ToList();
        Assert.Equal(4, caps.Count);
        Assert.All(caps, c => Assert.False(c.ActiveSelf));

        // Purchase counts are compared with these starting values, so the test does not depend on
        // what they were at start-up.
        int adds = AddPilotManager.Instance.clickAddCount, speeds = SpeedUp.Instance.clickSpeedCount;
        Press(game, Key.Digit1);
        Press(game, Key.Digit1);
        Press(game, Key.Digit3);
        Assert.Equal(adds + 2, AddPilotManager.Instance.clickAddCount);
        Assert.Equal(speeds + 1, SpeedUp.Instance.clickSpeedCount);
        Assert.All(caps, c => Assert.True(c.ActiveSelf));

        Assert.False(GameManager.Instance.isInSpeedUp);
        Press(game, Key.Space);
        Assert.True(GameManager.Instance.isInSpeedUp);
    }

    [Fact]
    public void Escape_opens_and_closes_the_settings_page_by_page_and_nothing_is_bought_behind_them()
    {
        using var game = new GameHost(seedStore: s => s.SetFloat("MoneyValue", 100000f));
        game.Step(2);
        int adds = AddPilotManager.Instance.clickAddCount;

        Press(game, Key.Escape);
        Assert.True(Active(game, "SettingPanel"));
        // The same key buys a soldier once the panel is closed, at the end of this test, so the
        // unchanged count here is due to the open page.
        Press(game, Key.Digit1);
        Assert.Equal(adds, AddPilotManager.Instance.clickAddCount);

        game.Host.Input.ClickNext(game.World.Roots.SelectMany(r => r.SelfAndDescendants()).Single(o => o.Name == "MoreButton").GetComponent<Button>()!);
        game.Step(2);
        Assert.True(Active(game, "MorePanel"));
        // With two pages open, one Escape closes the inner page and leaves the settings panel up,
        // and a second one closes that.
        Press(game, Key.Escape);
        Assert.False(Active(game, "MorePanel"));
        Assert.True(Active(game, "SettingPanel"));
        Press(game, Key.Escape);
        Assert.False(Active(game, "SettingPanel"));

        Press(game, Key.Digit1);
        Assert.Equal(adds + 1, AddPilotManager.Instance.clickAddCount);
    }
}
