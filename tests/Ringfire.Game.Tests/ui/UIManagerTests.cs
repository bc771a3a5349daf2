/*
 * Checks how UIManager registers panels, finds them by class or name, and attaches event listeners
 * to widgets. Panels are built under the canvas first; Manager() then opens the world and adds the
 * manager, and the lookups follow without stepping a frame. The listener tests go on to script
 * real pointer and key input and compare what was heard.
 */
using System.Numerics;
using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.scenes.art;
using Ringfire.Game.ui;

namespace Ringfire.Game.Tests.ui;

public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no panels or listeners carry
    /// over from one test to another.
    /// </summary>
    private readonly PanelWorld ui = new();

    public void Dispose() => ui.Dispose();

    private UIManager Manager()
    {
        ui.Open();
        var o = new SceneObject("UIManager");
        // The canvas is set in the initializer, before the object joins the world, so the manager
        // has it when registration runs.
        var manager = o.AddComponent(new UIManager { canvas = ui.Canvas.GetComponent<RectTransform>() });
        ui.World.Add(o);
        return manager;
    }

    /// <summary>
    /// The object's name is chosen apart from the panel's class, which lets a test build mismatched
    /// or duplicate names.
    /// </summary>
    private T Panel<T>(string name, bool active = true) where T : BasePanel, new()
    {
        var o = UiKit.Fill(name, ui.Canvas);
        var p = o.AddComponent(new T());
        o.SetActive(active);
        return p;
    }

    /// <summary>
    /// The object "WinPanel" is found by class alone, while the one called "Other" needs its name
    /// given. Asking for a FailPanel under "Other" gives null because the name exists but the class
    /// differs.
    /// </summary>
    [Fact]
    public void Panels_are_found_by_class_only_on_objects_of_their_class_name_and_inactive_ones_count()
    {
        var win = Panel<WinPanel>("WinPanel", active: false);
        var other = Panel<WinPanel>("Other");
        var manager = Manager();
        Assert.Same(win, manager.GetPanel<WinPanel>());
        Assert.Same(other, manager.GetPanel<WinPanel>("Other"));
        Assert.Null(manager.GetPanel<FailPanel>("Other"));
        Assert.Null(manager.GetPanel<FailPanel>());
        win.ShowMe();
        Assert.True(win.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The first "A" stays registered, the second logs the single error, and "TestPanel", which
    /// comes after it, is never reached, so its lookup gives null.
    /// </summary>
    [Fact]
    public void A_second_panel_of_a_name_is_an_error_and_ends_the_registration()
    {
        Panel<MainPanel>("A");
        Panel<TestPanel>("A");
        Panel<TestPanel>("TestPanel");
        // Has to be open before Manager(), because the error is logged while the manager registers
        // its panels.
        using var log = new Engine.Diagnostics.LogCapture();
        var manager = Manager();
        Assert.Equal(["A"], manager.panelDic.Keys);
        Assert.Contains("\"A\"", Assert.Single(log.Errors));
        Assert.Null(manager.GetPanel<TestPanel>());
    }

    [Fact]
    public void Each_listener_added_is_an_entry_of_its_own_and_they_run_in_order()
    {
        var pad = PanelWorld.Box("Pad", ui.Canvas, Vector2.Zero);
        Manager();
        var heard = new List<string>();
        UIManager.AddCustomEventListener(pad.GetComponent<Image>()!, UiEventType.PointerClick, _ => heard.Add("first"));
        UIManager.AddCustomEventListener(pad.GetComponent<Image>()!, UiEventType.PointerClick, _ => heard.Add("second"));
        Assert.Equal(2, pad.GetComponent<EventTrigger>()!.Entries.Count);
        // The second call reuses the trigger already on the object and adds an entry to it, not
        // another component.
        Assert.Single(pad.Components.OfType<EventTrigger>());
        ui.Click(pad.GetComponent<Image>()!);
        Assert.Equal(["first", "second"], heard);
    }

    [Fact]
    public void Every_event_type_reaches_its_listener_through_the_pointer_and_keys()
    {
        var pad = PanelWorld.Box("Pad", ui.Canvas, new Vector2(-300f, 0f), new Vector2(300f, 300f));
        var drop = PanelWorld.Box("Drop", ui.Canvas, new Vector2(300f, 0f), new Vector2(300f, 300f));
        Manager();
        var heard = new HashSet<UiEventType>();
        foreach (var type in Enum.GetValues<UiEventType>())
            UIManager.AddCustomEventListener(pad.GetComponent<Image>()!, type, _ => heard.Add(type));
        // A drop goes to the widget under the pointer at release, not to the one being dragged, so
        // the target box needs a listener of its own.
        UIManager.AddCustomEventListener(drop.GetComponent<Image>()!, UiEventType.Drop, _ => heard.Add(UiEventType.Drop));

        var input = ui.Host.Input;
        var padImage = pad.GetComponent<Image>()!;
        var padAt = padImage.ScreenCentre();
        var dropAt = drop.GetComponent<Image>()!.ScreenCentre();
        // Scripted frames start at the next one, f; the 16 steps below run through f + 15, past
        // the end of the drag. The keys at f + 3 follow the click because they go to the selected
        // widget.
        int f = ui.World.Time.FrameCount + 1;
        input.MoveAt(f, padAt);                                           // enter
        input.ClickAt(f + 1, padAt);                                      // down, select, potential drag, up, click; update selected
        input.At(f + 3, fr => { fr.PressKey(Key.Left); fr.PressKey(Key.Enter); fr.PressKey(Key.Escape); }); // move, submit, cancel
        input.At(f + 4, fr => fr.ScrollDelta = new Vector2(0f, 1f));      // scroll
        input.DragAt(f + 5, padAt, dropAt, steps: 6);                     // begin drag, drag, exit, drop, end drag
        ui.Step(16);
        input.ClickAt(ui.World.Time.FrameCount + 1, padAt);               // select again ...
        input.ClickAt(ui.World.Time.FrameCount + 3, dropAt);              // ... and deselect by pressing elsewhere
        ui.Step(5);

        // Sets are compared, so order and repeats do not matter, but a value added to the enum
        // fails the test until the script above triggers it.
        Assert.Equal(Enum.GetValues<UiEventType>().ToHashSet(), heard);
    }
}
