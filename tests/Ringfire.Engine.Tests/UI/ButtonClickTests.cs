/*
 * Drives buttons through a whole UiScene: a test schedules pointer or key input for numbered
 * frames, steps the host over them and then reads click counts and button state. Frames count from
 * 1 and carry on across Step calls, so input must be scheduled before the step that reaches its
 * frame. ClickAt presses on the given frame and releases on the next, while TapAt does both within
 * one frame. Positions given as bare vectors are screen pixels, whereas widget positions and sizes
 * are canvas units, two to a pixel here.
 */
using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tests.Support;
using Ringfire.Engine.UI;

namespace Ringfire.Engine.Tests.UI;

/// <summary>
/// The whole class joins the collection that runs without parallel tests, because the last test
/// counts allocated bytes.
/// </summary>
[Collection(AllocationCounts.Name)]
public class ButtonClickTests
{
    [Fact]
    public void A_click_lands_on_the_release_frame()
    {
        using var ui = new UiScene();
        var button = ui.Button("Add", Vector2.Zero);
        var clickFrames = new List<int>();
        button.Clicked += () => clickFrames.Add(ui.World.Time.FrameCount);

        // Press on frame 3, release on frame 4. The first Step(3) ends with the button held and no
        // click raised; the second brings the release.
        ui.Input.ClickAt(3, button);
        ui.Host.Step(3);
        Assert.Empty(clickFrames);
        Assert.True(button.IsPressed);
        Assert.True(button.IsHovered);
        Assert.Equal(SelectionState.Pressed, button.State);

        ui.Host.Step(3);
        Assert.Equal(new[] { 4 }, clickFrames);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_click_quicker_than_a_frame_still_clicks_once_and_leaves_the_button_unpressed()
    {
        using var ui = new UiScene();
        var button = ui.Button("Add", Vector2.Zero);
        var events = new List<string>();
        button.Clicked += () => events.Add("click");
        UiEventTypeNames(button, events);

        ui.Input.TapAt(3, button);
        ui.Host.Step(5);
        // Pins the order within the frame: the button's own Clicked is raised after PointerUp and
        // before the trigger's PointerClick callback.
        Assert.Equal(new[] { "PointerDown", "PointerUp", "click", "PointerClick" }, events);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Adds an EventTrigger to the button's own object and logs pointer events into the list that
    /// Clicked also writes to, so that one sequence shows their relative order.
    /// </summary>
    private static void UiEventTypeNames(Button button, List<string> into)
    {
        var trigger = button.SceneObject.AddComponent<EventTrigger>();
        foreach (var t in new[] { UiEventType.PointerDown, UiEventType.PointerUp, UiEventType.PointerClick })
            trigger.Add(t, _ => into.Add(t.ToString()));
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither()
    {
        using var ui = new UiScene();
        var a = ui.Button("A", new Vector2(-300, 0));
        var b = ui.Button("B", new Vector2(300, 0));
        int clicksA = 0, clicksB = 0;
        a.Clicked += () => clicksA++;
        b.Clicked += () => clicksB++;

        // Press and release land on different buttons, so neither has a full click. Frame 4 runs
        // with no input, to catch a late one.
        ui.Input.PressAt(1, a).MoveAt(2, b).ReleaseAt(3, b);
        ui.Host.Step(4);
        Assert.Equal(0, clicksA);
        Assert.Equal(0, clicksB);
        Assert.False(a.IsPressed);

        // The same two buttons click normally on their own.
        ui.Input.ClickAt(5, a).ClickAt(7, b);
        ui.Host.Step(4);
        Assert.Equal(1, clicksA);
        Assert.Equal(1, clicksB);
    }

    [Fact]
    public void Leaving_the_button_and_coming_back_before_release_still_clicks()
    {
        using var ui = new UiScene();
        var button = ui.Button("B", Vector2.Zero);
        int clicks = 0;
        button.Clicked += () => clicks++;
        // Frame 2 moves the pointer to a screen corner and frame 3 brings it back. The press must
        // survive losing hover, since only the release position decides the click.
        ui.Input.PressAt(1, button).MoveAt(2, new Vector2(10, 10)).MoveAt(3, button).ReleaseAt(4, button);
        ui.Host.Step(2);
        Assert.False(button.IsHovered);
        ui.Host.Step(3);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("button not interactable")]
    [InlineData("group not interactable")]
    public void A_button_that_cannot_be_used_ignores_clicks_but_still_blocks(string how)
    {
        using var ui = new UiScene();
        var button = ui.Button("Merge", Vector2.Zero);
        // Two ways to disable: the button's own flag, or a CanvasGroup on the same object. Both
        // must end in the Disabled state.
        if (how == "button not interactable") button.Interactable = false;
        else button.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        int clicks = 0;
        button.Clicked += () => clicks++;

        ui.Input.ClickAt(1, button);
        ui.Host.Step(3);
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(SelectionState.Disabled, button.State);
        // A greyed purchase button is still UI under the pointer.
        Assert.Equal("Merge", ui.HitsAt(button.ScreenCentre()));

        // Sets both flags whichever case is running; for the one that was not turned off this
        // changes nothing. The next click then proves that being disabled left no lasting state.
        button.Interactable = true;
        if (button.SceneObject.GetComponent<CanvasGroup>() is { } g) g.Interactable = true;
        ui.Input.ClickAt(4, button);
        ui.Host.Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_on_a_child_without_handlers_bubbles_to_the_button()
    {
        using var ui = new UiScene();
        var button = ui.Button("Buy", Vector2.Zero);
        // An icon (a raycast target) and a price label on the button.
        var icon = ui.Image("Icon", new Vector2(-50, 0), new Vector2(60, 60), button.SceneObject);
        ui.World.CreateWidget<Label>("Price", button.SceneObject, new Vector2(100, 50), null, new Vector2(50, 0)).Text = "10";
        int clicks = 0;
        button.Clicked += () => clicks++;

        // HitsAt lists the topmost hit first, and the comma shows there is something under the
        // icon, so the icon really does receive the press before it bubbles.
        Assert.StartsWith("Icon,", ui.HitsAt(icon.ScreenCentre()), StringComparison.Ordinal);
        ui.Input.ClickAt(1, icon);
        // Aims at the label: 50 canvas units right of centre is 25 pixels at scale 0.5, hence 270
        // + 25.
        ui.Input.ClickAt(3, new Vector2(270 + 25, 480));
        ui.Host.Step(5);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Clicks_aim_at_a_widget_where_it_is_on_that_frame()
    {
        using var ui = new UiScene();
        var button = ui.Button("Moving", new Vector2(-400, 0));
        int clicks = 0;
        button.Clicked += () => clicks++;
        ui.Input.ClickAt(5, button);
        ui.Host.Step(2);
        // Moved after the click was scheduled but before frame 5. The click counts only if the
        // target's position is looked up when the frame runs, not when ClickAt is called.
        button.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(400, 600);
        ui.Host.Step(5);
        Assert.Equal(1, clicks);

        ui.Input.ClickNext(button);
        ui.Host.Step(2);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Enter_on_the_selected_button_clicks_it()
    {
        using var ui = new UiScene();
        var button = ui.Button("B", Vector2.Zero);
        int clicks = 0;
        button.Clicked += () => clicks++;
        ui.Input.ClickAt(1, button);
        ui.Host.Step(2);
        // The mouse click also selected the button, which is what lets Enter reach it; the count
        // of 2 below is that click plus the key.
        Assert.Equal(ui.World.Ui.Selected, button.SceneObject);
        ui.Input.PressKeyNext(Ringfire.Engine.Input.Key.Enter);
        ui.Host.Step(1);
        Assert.Equal(2, clicks);

        // A press on empty space deselects.
        ui.Input.ClickNext(new Vector2(5, 5));
        ui.Host.Step(2);
        Assert.Null(ui.EventSystem.CurrentSelected);
        Assert.False(button.IsSelected);
    }

    [Fact]
    public void A_button_copied_from_a_template_keeps_its_layout_and_has_listeners_of_its_own()
    {
        using var ui = new UiScene();
        var proto = new SceneObject("Row");
        var rect = proto.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200, 100);
        rect.AnchoredPosition = new Vector2(0, 300);
        var image = proto.AddComponent<Image>();
        var protoButton = proto.AddComponent<Button>();
        protoButton.TargetGraphic = image;
        int protoClicks = 0, copyClicks = 0;
        // Added before the template is made, so the copy's Clicked starts out holding this
        // listener too.
        protoButton.Clicked += () => protoClicks++;

        var copy = ui.World.Instantiate(new Template(proto), ui.Root).GetComponent<Button>()!;
        // Delegates are immutable, so adding a listener here gives the copy a new list and leaves
        // the prototype's as it was.
        copy.Clicked += () => copyClicks++;
        Assert.Same(copy.SceneObject.GetComponent<Image>(), copy.TargetGraphic);
        // At scale 0.5 the size 200 × 100 becomes 100 × 50 pixels, and 300 units up puts the
        // centre at (270, 480 - 150), so the top-left corner is (220, 305).
        Assert.Equal(new UiRect(220, 305, 100, 50), copy.SceneObject.GetComponent<RectTransform>()!.GetScreenRect());

        ui.Input.ClickAt(1, copy);
        ui.Host.Step(2);
        // The copy runs the listener it was made with and its own; the prototype gains nothing.
        Assert.Equal(1, copyClicks);
        Assert.Equal(1, protoClicks);
        // Runs the prototype's listener only; copyClicks staying at 1 shows nothing leaked back
        // from the copy.
        protoButton.Click();
        Assert.Equal(1, copyClicks);
    }

    [Fact]
    public void Routing_a_frame_over_a_nested_button_allocates_nothing()
    {
        using var ui = new UiScene();
        var panel = ui.Image("Panel", Vector2.Zero, new Vector2(800, 800));
        var button = ui.Button("B", Vector2.Zero, panel.SceneObject);
        ui.Image("Icon", Vector2.Zero, new Vector2(50, 50), button.SceneObject);
        // The press has no release, so the passes measured below run with the pointer held over
        // three nested widgets.
        ui.Input.PressAt(1, button);
        ui.Host.Step(3);

        // Warm-up pass, so that first-call costs fall outside the measurement.
        ui.World.Ui.Process();
        // A one-off (a method compiled again by the runtime mid-run) may show once; a real
        // per-frame allocation shows in every attempt.
        long least = long.MaxValue;
        // Keeps the smallest of up to three attempts of 100 passes each and stops as soon as one
        // allocates nothing.
        for (int attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) ui.World.Ui.Process();
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
