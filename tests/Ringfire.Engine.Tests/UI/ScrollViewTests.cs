/*
 * Checks a vertical ScrollView moved by dragging, by the wheel and from code, and how it shares
 * the pointer with a button inside it. List builds the same masked view for each test. Content Y
 * is 0 at the top of the list and grows as the list moves up, to at most 2000 - 800 = 1200, while
 * NormalizedPosition.Y runs the other way, from 1 at the top to 0 at the bottom.
 */
using System.Numerics;
using Ringfire.Engine.UI;

namespace Ringfire.Engine.Tests.UI;

public class ScrollViewTests
{
    // A 600 × 800 viewport at the centre (screen 120..420 × 280..680) over a 600 × 2000 list,
    // top-aligned; a button sits in the list's visible part.
    private static (ScrollView View, RectTransform Content, Button Button) List(UiScene ui)
    {
        var viewImage = ui.World.CreateWidget<Image>("View", ui.Root, new Vector2(600, 800));
        viewImage.SceneObject.AddComponent<RectMask>();
        var view = viewImage.SceneObject.AddComponent<ScrollView>();
        view.Horizontal = false;
        var content = ui.World.CreateUiObject("Content", viewImage.SceneObject, new Vector2(600, 2000), new Vector2(0.5f, 1f));
        // With pivot and anchor both at the top centre, an anchored Y of 0 lines the list's top up
        // with the viewport's.
        content.Pivot = new Vector2(0.5f, 1f);
        view.Content = content;
        var button = ui.World.CreateButton("Row", content.SceneObject, new Vector2(500, 100), new Vector2(0.5f, 1f), new Vector2(0, -200));
        return (view, content, button);
    }

    [Fact]
    public void Dragging_moves_the_content_within_its_bounds_and_cancels_the_click()
    {
        using var ui = new UiScene();
        var (view, content, button) = List(ui);
        int clicks = 0;
        button.Clicked += () => clicks++;
        Assert.Equal(1f, view.NormalizedPosition.Y);

        // Drag up by 100 px: the content rises 200 units.
        var start = button.ScreenCentre();
        // The drag begins on the button, so the view has to take the pointer over from it: no
        // click may follow, and the button mustn't stay pressed.
        ui.Input.DragAt(1, start, start - new Vector2(0, 100), steps: 4);
        ui.Host.Step(6);
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(200f, content.AnchoredPosition.Y, 3);

        // Far past the end: the content stops with its bottom on the viewport's.
        view.ScrollBy(new Vector2(0, 5000));
        // 200 + 5000 is far beyond the range and is held at 1200.
        Assert.Equal(1200f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, view.NormalizedPosition.Y, 4);
        view.NormalizedPosition = new Vector2(0, 1f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_short_press_on_a_row_still_clicks_and_the_wheel_scrolls()
    {
        using var ui = new UiScene();
        var (view, content, button) = List(ui);
        int clicks = 0;
        button.Clicked += () => clicks++;
        var moves = new List<Vector2>();
        view.ValueChanged += moves.Add;

        ui.Input.ClickAt(1, button);
        // Two wheel steps in the negative direction move the content by 80 units, 40 for each. The
        // click in frames 1 and 2 scrolls nothing, so the wheel gives the single ValueChanged.
        ui.Input.At(4, f => f.ScrollDelta = new Vector2(0, -2));
        ui.Host.Step(4);
        Assert.Equal(1, clicks);
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);
        Assert.Single(moves);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_are_not_hit()
    {
        using var ui = new UiScene();
        var (view, _, button) = List(ui);
        var before = button.ScreenCentre();
        // 400 units are 200 pixels, which takes the row's centre from y 380 to 180, above the
        // viewport's top edge at 280.
        view.ScrollBy(new Vector2(0, 400));
        // The row is now above the viewport's top edge: the press meets the viewport instead.
        Assert.True(button.ScreenCentre().Y < 280f);
        // The content object lies here too but has no graphic to hit, so the viewport's image is
        // the one result.
        Assert.Equal("View", ui.HitsAt(new Vector2(270, 300)));
        Assert.DoesNotContain("Row", ui.HitsAt(button.ScreenCentre()), StringComparison.Ordinal);
        Assert.NotEqual(before, button.ScreenCentre());
    }
}
