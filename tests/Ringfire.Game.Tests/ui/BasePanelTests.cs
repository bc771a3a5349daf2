/*
 * Pins down how a BasePanel collects the controls below it by name, passes their events to its
 * handlers and scales a control in or out. The constructor hangs a RecordingPanel under a canvas
 * that is not yet in the world; a test adds its controls and then calls ui.Open, which wakes the
 * panel and makes it collect. Controls therefore have to be built before Open. Afterwards the
 * tests click through the pointer and compare panel.Calls, in order, with exact strings. xUnit
 * makes a new instance for each test, so the panel and its calls start fresh.
 */
using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.scenes.art;

namespace Ringfire.Game.Tests.ui;

public sealed class BasePanelTests : IDisposable
{
    private readonly PanelWorld ui = new();
    private readonly RecordingPanel panel;
    private readonly SceneObject root;

    public BasePanelTests()
    {
        root = UiKit.Fill("Recording", ui.Canvas);
        panel = root.AddComponent(new RecordingPanel());
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_button_and_image_on_one_object_are_kept_under_its_name_button_first()
    {
        var retry = PanelWorld.Button("RetryBtn", root, Vector2.Zero);
        ui.Open();
        Assert.Same(retry, panel.Control<Button>("RetryBtn"));
        Assert.Same(retry.SceneObject.GetComponent<Image>(), panel.Control<Image>("RetryBtn"));
        // Asking for the base type gives the first component kept under the name, which shows that
        // the button comes before the image.
        Assert.Same(retry, panel.Control<Component>("RetryBtn"));
        Assert.Null(panel.Control<Toggle>("RetryBtn"));
        Assert.Null(panel.Control<Button>("Nothing"));
    }

    [Fact]
    public void Buttons_sharing_a_name_both_report_it_and_a_later_rename_changes_nothing()
    {
        // The boxes are 240 wide and their centres 600 apart, so they do not overlap and each
        // click reaches the button it is meant for.
        var a = PanelWorld.Button("Same", root, new Vector2(-300f, 0f));
        var b = PanelWorld.Button("Same", root, new Vector2(300f, 0f));
        ui.Open();
        // The name is taken when the panel wakes: events and lookups go on using "Same" after
        // this.
        a.SceneObject.Name = "Renamed";
        ui.Click(a);
        ui.Click(b);
        Assert.Equal(["click Same", "click Same"], panel.Calls);
        Assert.Same(a, panel.Control<Button>("Same"));
    }

    [Fact]
    public void A_button_inactive_when_the_panel_wakes_is_never_collected_nor_bound()
    {
        var hidden = PanelWorld.Button("Hidden", root, Vector2.Zero);
        hidden.SceneObject.SetActive(false);
        ui.Open();
        // Made active again before the click, so the missing call comes from the missing binding
        // and not from an inactive object.
        hidden.SceneObject.SetActive(true);
        ui.Click(hidden);
        Assert.Empty(panel.Calls);
        Assert.Null(panel.Control<Button>("Hidden"));
    }

    [Fact]
    public void Toggles_and_both_kinds_of_input_field_report_by_name()
    {
        var toggle = PanelWorld.Box("Sw", root, new Vector2(0f, 400f)).AddComponent(new Toggle());
        // Switched off without an event, so that the click turns it on and "toggle Sw True" is the
        // first call recorded.
        toggle.SetIsOnWithoutNotify(false);
        var rich = Field("Rich", new Vector2(0f, 0f), richText: true);
        var plain = Field("Plain", new Vector2(0f, -400f), richText: false);
        ui.Open();

        ui.Click(toggle);
        ui.Click(rich);
        // Typing is scheduled for the coming frame, which the next Step runs; the field has to be
        // selected by the click first.
        ui.Host.Input.At(ui.World.Time.FrameCount + 1, f => f.TypeText("ab"));
        ui.Step();
        ui.Click(plain);
        ui.Host.Input.At(ui.World.Time.FrameCount + 1, f => f.TypeText("c"));
        ui.Step();

        // "select Rich " ends in a space because the field is still empty when selected. Only the
        // rich field reports its selection; the plain one reports just its text.
        Assert.Equal(["toggle Sw True", "select Rich ", "text Rich ab", "text Plain c"], panel.Calls);
        Assert.Same(rich, panel.Control<InputField>("Rich"));
        // Plain labels are collected before rich ones, whatever their places in the hierarchy.
        Assert.Same(plain.TextComponent, panel.Control<Label>("Text"));
    }

    [Fact]
    public void Popping_in_overshoots_to_one_popping_out_swells_first_and_each_calls_back_once_at_the_end()
    {
        PanelWorld.Box("Card", root, Vector2.Zero);
        ui.Open();
        var card = panel.Control<Image>("Card")!.Transform;
        int done = 0;

        panel.Ease("Card", true, () => done++);
        // The scale drops to zero within the call itself, before a frame has run, so the card does
        // not flash at full size.
        Assert.Equal(Vector3.Zero, card.LocalScale);
        var xs = Run(card, 24);
        Assert.True(xs.Max() > 1.02f, "OutBack overshoots");
        // The ease ends with a Z scale of 0, not 1.
        Assert.Equal(new Vector3(1f, 1f, 0f), card.LocalScale);
        Assert.Equal(1, done);

        panel.Ease("Card", false, () => done++);
        xs = Run(card, 24);
        Assert.True(xs.Take(8).Max() > 1.0f, "InBack swells before shrinking");
        Assert.Equal(Vector3.Zero, card.LocalScale);
        // Half a second more, to show that the callback does not come a second time after the end.
        ui.Step(30);
        Assert.Equal(2, done);
    }

    [Fact]
    public void Easing_a_control_that_is_not_there_warns_and_still_calls_back()
    {
        ui.Open();
        using var log = new Engine.Diagnostics.LogCapture();
        int done = 0;
        panel.Ease("Missing", false, () => done++);
        Assert.Equal(1, done);
        Assert.Contains("Missing", Assert.Single(log.Warnings));
    }

    private List<float> Run(Transform t, int frames)
    {
        // Samples are taken after each step, so the first entry is the scale after one frame, not
        // the starting scale.
        var xs = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            ui.Step();
            xs.Add(t.LocalScale.X);
        }
        return xs;
    }

    private InputField Field(string name, Vector2 at, bool richText)
    {
        var o = PanelWorld.Box(name, root, at);
        // Both fields name their label "Text", which lets a test check which of the two a shared
        // name finds.
        var label = UiKit.TextFill("Text", o, "", 40f, Color.White);
        label.RichTextEnabled = richText;
        return o.AddComponent(new InputField { TextComponent = label, TargetGraphic = o.GetComponent<Image>() });
    }
}
