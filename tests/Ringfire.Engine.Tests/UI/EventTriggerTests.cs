/*
 * Drives EventTrigger components through scripted pointer input and checks which callbacks run, in
 * what order and on which object. A test builds a UiScene, adds triggers whose callbacks write to
 * a list or counter, queues input by frame number and then steps the host, because nothing is
 * delivered until the frames run. The screen centre is (270, 480) and one canvas unit is half a
 * pixel, which is how widget sizes relate to the pointer positions used. The enum order and the
 * copying of entries are checked without any input.
 */
using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Engine.Tests.UI;

public class EventTriggerTests
{
    [Fact]
    public void The_event_types_are_numbered_in_their_fixed_order()
    {
        // The position in this array is the number the enum member must have, so "Drag" at index 5
        // requires (UiEventType)5 to be Drag. Inserting or reordering members breaks the test.
        var expected = new[]
        {
            "PointerEnter", "PointerExit", "PointerDown", "PointerUp", "PointerClick", "Drag", "Drop", "Scroll",
            "UpdateSelected", "Select", "Deselect", "Move", "InitializePotentialDrag", "BeginDrag", "EndDrag",
            "Submit", "Cancel",
        };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], ((UiEventType)i).ToString());
        // The loop can't notice a member added after Cancel; comparing the counts does.
        Assert.Equal(expected.Length, Enum.GetValues<UiEventType>().Length);
    }

    private static readonly UiEventType[] PointerTypes =
    {
        UiEventType.PointerEnter, UiEventType.PointerExit, UiEventType.PointerDown, UiEventType.PointerUp, UiEventType.PointerClick,
    };

    // Logs "frame:type" for the pointer's own events.
    private static (EventTrigger Trigger, List<string> Log) Traced(UiScene ui, SceneObject target)
    {
        var trigger = target.AddComponent<EventTrigger>();
        var log = new List<string>();
        foreach (var type in PointerTypes)
        {
            var t = type;
            // The frame number is read when the callback runs, not when it is added, so the log
            // shows the frame in which each event was delivered.
            trigger.Add(t, _ => log.Add($"{ui.World.Time.FrameCount}:{t}"));
        }
        return (trigger, log);
    }

    [Fact]
    public void A_trigger_sees_enter_down_up_click_and_exit_in_order()
    {
        using var ui = new UiScene();
        var image = ui.Image("Field", Vector2.Zero, new Vector2(200, 200));
        var (_, log) = Traced(ui, image.SceneObject);

        // The press falls in frame 1 and the release in frame 2. The image covers 220..320 ×
        // 430..530 on screen, so the move to (5, 5) in frame 3 leaves it and gives the exit.
        ui.Input.ClickAt(1, image).MoveAt(3, new Vector2(5, 5));
        ui.Host.Step(3);
        Assert.Equal(new[] { "1:PointerEnter", "1:PointerDown", "2:PointerUp", "2:PointerClick", "3:PointerExit" }, log);
    }

    [Fact]
    public void A_trigger_with_drag_entries_sees_a_drag_and_the_drop_target_the_drop()
    {
        using var ui = new UiScene();
        var source = ui.Image("Source", new Vector2(-300, 0), new Vector2(200, 200));
        var target = ui.Image("Target", new Vector2(300, 0), new Vector2(200, 200));
        var log = new List<string>();
        var trigger = source.SceneObject.AddComponent<EventTrigger>();
        // PointerClick is subscribed although it is missing from the expected log: that absence
        // shows that a press turned into a drag gives no click.
        foreach (var t in new[] { UiEventType.InitializePotentialDrag, UiEventType.BeginDrag, UiEventType.Drag, UiEventType.EndDrag, UiEventType.PointerClick })
        {
            var type = t;
            trigger.Add(type, _ => log.Add(type.ToString()));
        }
        target.SceneObject.AddComponent<EventTrigger>().Add(UiEventType.Drop, _ => log.Add("Drop on target"));

        // The press, two moves and the release take frames 1 to 4. The two images are 300 pixels
        // apart and don't overlap, so the release lands on the target alone, and its Drop must
        // come before the source's EndDrag.
        ui.Input.DragAt(1, source.ScreenCentre(), target.ScreenCentre(), steps: 2);
        ui.Host.Step(4);
        Assert.Equal(new[] { "InitializePotentialDrag", "BeginDrag", "Drag", "Drag", "Drop on target", "EndDrag" }, log);
    }

    [Fact]
    public void Callbacks_of_one_type_run_in_order_of_addition_and_receive_the_pointer()
    {
        using var ui = new UiScene();
        var image = ui.Image("I", Vector2.Zero, new Vector2(200, 200));
        var trigger = image.SceneObject.AddComponent<EventTrigger>();
        var order = new List<string>();
        Vector2? pressedAt = null;
        trigger.Add(UiEventType.PointerDown, d => { order.Add("first"); pressedAt = ((PointerEventData)d).PressPosition; });
        trigger.Add(UiEventType.PointerDown, _ => order.Add("second"));
        // This goes into the entry made by the first Add. The expected order puts it before
        // "second", so the second Add of the same type must make an entry of its own; a shared
        // entry would give "first", "second", "first, again".
        trigger.Entries[0].Callbacks.Add(_ => order.Add("first, again"));

        // 10 pixels left of and above the centre, so the assertion on PressPosition can tell the
        // real press point from the image's middle.
        ui.Input.ClickAt(1, new Vector2(260, 470));
        ui.Host.Step(2);
        Assert.Equal(new[] { "first", "first, again", "second" }, order);
        Assert.Equal(new Vector2(260, 470), pressedAt);
    }

    [Fact]
    public void A_trigger_takes_only_its_own_types_so_the_button_above_still_clicks()
    {
        using var ui = new UiScene();
        var button = ui.Button("B", Vector2.Zero);
        // The icon is a child of the button and lies over its middle, so the pointer meets the
        // icon first. Its trigger has an entry for PointerEnter alone, and the click has to pass
        // on to the button.
        var icon = ui.Image("Icon", Vector2.Zero, new Vector2(50, 50), button.SceneObject);
        var entered = 0;
        icon.SceneObject.AddComponent<EventTrigger>().Add(UiEventType.PointerEnter, _ => entered++);
        int clicks = 0;
        button.Clicked += () => clicks++;

        ui.Input.ClickAt(1, icon);
        ui.Host.Step(2);
        Assert.Equal(1, entered);
        Assert.Equal(1, clicks);
        Assert.True(button.IsHovered);
    }

    [Fact]
    public void Hover_reaches_every_ancestor_once_and_leaves_them_as_the_pointer_moves()
    {
        using var ui = new UiScene();
        var panel = ui.Image("Panel", Vector2.Zero, new Vector2(800, 800));
        var a = ui.Image("A", new Vector2(-200, 0), new Vector2(200, 200), panel.SceneObject);
        var b = ui.Image("B", new Vector2(200, 0), new Vector2(200, 200), panel.SceneObject);
        var (_, panelLog) = Traced(ui, panel.SceneObject);
        var (_, aLog) = Traced(ui, a.SceneObject);
        var (_, bLog) = Traced(ui, b.SceneObject);

        // On screen the panel spans x 70..470, A 120..220 and B 320..420. Going from A to B stays
        // inside the panel, so the panel must log nothing in frame 2; (2, 2) is outside all three.
        ui.Input.MoveAt(1, a).MoveAt(2, b).MoveAt(3, new Vector2(2, 2));
        ui.Host.Step(3);
        Assert.Equal(new[] { "1:PointerEnter", "3:PointerExit" }, panelLog);
        Assert.Equal(new[] { "1:PointerEnter", "2:PointerExit" }, aLog);
        Assert.Equal(new[] { "2:PointerEnter", "3:PointerExit" }, bLog);
    }

    [Fact]
    public void A_copy_made_from_a_template_has_entries_of_its_own()
    {
        using var ui = new UiScene();
        var proto = new SceneObject("Proto");
        proto.AddComponent<RectTransform>();
        var protoTrigger = proto.AddComponent<EventTrigger>();
        protoTrigger.Add(UiEventType.PointerClick, _ => { });

        var copy = ui.World.Instantiate(new Template(proto), ui.Root).GetComponent<EventTrigger>()!;
        // One change for each level that could be shared: a callback in the copied entry, then a
        // new entry. A shared list at either level would give the prototype a second item and fail
        // one of the Single checks.
        copy.Entries[0].Callbacks.Add(_ => { });
        copy.Add(UiEventType.Drop, _ => { });
        Assert.Single(protoTrigger.Entries);
        Assert.Single(protoTrigger.Entries[0].Callbacks);
    }
}
