using System.Numerics;
using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.ui;

/// <summary>
/// In the game's own scene, a pointer left resting where a button will appear: the button is
/// highlighted when its page opens under the pointer and let go when the page closes, and the
/// UI is not ray-cast again on the frames between, while nothing under the canvas changes.
/// </summary>
public class PointerAtRestTests
{
    private static SceneObject Named(GameHost game, string name) =>
        game.World.Roots.SelectMany(r => r.SelfAndDescendants()).Single(o => o.Name == name);

    private static void Press(GameHost game, Key key)
    {
        game.Host.Input.PressKeyNext(key);
        game.Step(2);
    }

    [Fact]
    public void A_button_that_opens_under_a_resting_pointer_is_hovered_and_let_go_when_it_closes()
    {
        using var game = new GameHost(seedStore: s => s.SetFloat("MoneyValue", 100000f));
        game.Step(2);
        var more = Named(game, "MoreButton");
        var button = more.GetComponent<Button>()!;
        var rect = more.GetComponent<RectTransform>()!.GetScreenRect();
        game.Host.Input.SetPointer(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), isHeld: false);
        game.Step(3);
        Assert.False(button.IsHovered);

        var ui = game.World.Ui;
        Press(game, Key.Escape);
        Assert.True(Named(game, "SettingPanel").ActiveSelf);
        Assert.True(button.IsHovered, $"over {ui.Hovered?.Path ?? "nothing"} instead");
        Assert.Same(more, UiHoveredButton(ui));

        // The page stands still: the pointer over it is not ray-cast frame after frame.
        game.Step(10);
        int before = ui.RaycastFrames;
        game.Step(60);
        Assert.InRange(ui.RaycastFrames - before, 0, 6);
        Assert.True(button.IsHovered);

        Press(game, Key.Escape);
        Assert.False(Named(game, "SettingPanel").ActiveSelf);
        Assert.False(button.IsHovered);
        Assert.NotSame(more, UiHoveredButton(ui));
    }

    /// <summary>The object of the button the hovered widget belongs to, if any.</summary>
    private static SceneObject? UiHoveredButton(UiSystem ui)
    {
        for (var o = ui.Hovered; o is not null; o = o.Parent)
            if (o.GetComponent<Button>() is not null) return o;
        return null;
    }
}
