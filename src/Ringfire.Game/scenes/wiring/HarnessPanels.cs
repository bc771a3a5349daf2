/*
 * Builds the harness's whole UI under a canvas object it is given and hands back the few controls
 * its caller wires by reference. Build fills a HarnessUi: it takes the canvas rectangle itself,
 * and Main stores the buttons and the two labels. The other helpers return nothing, so what they
 * make is reached through the scene, by object name or component. HarnessScene runs Build while
 * the canvas is still outside the world and adds it afterwards, so panel components may be
 * attached before their child controls exist. Keep that order when adding panels.
 */
using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.scenes.art;
using Ringfire.Game.ui;

namespace Ringfire.Game.scenes.wiring;

/// <summary>What the harness's UI builder made, for the harness to point at.</summary>
public sealed class HarnessUi
{
    /// <summary>
    /// Build sets this one and Main the rest. The null! initialisers check nothing at run time, so
    /// the object is usable only once Build has returned it.
    /// </summary>
    public RectTransform Canvas = null!;
    public Button WinButton = null!;
    public Button FailButton = null!;
    public Button SettingsButton = null!;
    public Label LevelText = null!;
    public Label TimerText = null!;
}

/// <summary>The harness's panels on a 1080 × 1920 canvas, under the names the panels and the harness look for.</summary>
public static class HarnessPanels
{
    private static readonly Color Ink = UiKit.Hex(0x2B2D42);
    private static readonly Color Card = UiKit.Hex(0xFDF6E3);
    private static readonly Color Dim = UiKit.Hex(0x000000, 0.5f);
    private static readonly Sprite Rounded = new("panel", null, Color.White);

    public static HarnessUi Build(SceneObject canvas)
    {
        // The canvas must already carry its RectTransform here; UIManager later receives this
        // reference as its canvas.
        var ui = new HarnessUi { Canvas = canvas.GetComponent<RectTransform>()! };
        // Creation order is also drawing order among the canvas's children: the main panel comes
        // first, so the end panels and the settings cover its buttons when shown.
        Main(ui, canvas);
        Note(canvas);
        TestBanner(canvas);
        EndPanel<WinPanel>(canvas, "WinPanel", "LEVEL CLEARED!", UiKit.Hex(0xE0A100), "NextBtn", "NEXT", UiKit.Hex(0x3CB371));
        EndPanel<FailPanel>(canvas, "FailPanel", "LEVEL FAILED", UiKit.Hex(0xD9534F), "RetryBtn", "RETRY", UiKit.Hex(0xF08A24));
        Settings(canvas);
        return ui;
    }

    private static void Main(HarnessUi ui, SceneObject canvas)
    {
        var main = UiKit.Fill("MainPanel", canvas);
        main.AddComponent(new MainPanel());
        var top = UiKit.Rect("TopBar", main, UiKit.TopCentre, new Vector2(0f, -150f), new Vector2(700f, 220f));
        UiKit.Panel(top, UiKit.Hex(0x1B1E2B, 0.6f), Rounded, raycastTarget: false);
        ui.LevelText = UiKit.Text("LevelText", top, UiKit.TopCentre, new Vector2(0f, -70f), new Vector2(660f, 110f), "LEVEL 1", 90f, Color.White);
        ui.TimerText = UiKit.Text("TimerText", top, UiKit.TopCentre, new Vector2(0f, -165f), new Vector2(660f, 70f), "0.0 s", 52f, UiKit.Hex(0xFFE066));

        // WIN spans x -450 to -50 and FAIL 50 to 450 from the centre. At the 1.06 end scale below,
        // each is 424 wide, which still leaves 76 units between them.
        ui.WinButton = Button(main, "WinBtn", UiKit.BottomCentre, new Vector2(-250f, 210f), new Vector2(400f, 150f), "WIN", UiKit.Hex(0x3CB371));
        ui.FailButton = Button(main, "FailBtn", UiKit.BottomCentre, new Vector2(250f, 210f), new Vector2(400f, 150f), "FAIL", UiKit.Hex(0xD9534F));
        var breath = new Vector3(1.06f, 1.06f, 1f);
        ui.WinButton.SceneObject.AddComponent(new BreathButton { startScale = Vector3.One, endScale = breath });
        ui.FailButton.SceneObject.AddComponent(new BreathButton { startScale = Vector3.One, endScale = breath });
        // On the 1080-wide canvas this covers x 895 to 1045, just clear of the top bar, which ends
        // at 890.
        ui.SettingsButton = Button(main, "SettingsBtn", UiKit.TopRight, new Vector2(-110f, -150f), new Vector2(150f, 150f), "SET", UiKit.Hex(0x5B7DB1), 44f);
        UiKit.Text("Keys", main, UiKit.BottomCentre, new Vector2(0f, 60f), new Vector2(1000f, 60f),
            "A: test panel   B: hide note   J: sound   K: mute music", 34f, Ink);
    }

    /// <summary>The panel the harness hides with B (looked up under "Panel").</summary>
    private static void Note(SceneObject canvas)
    {
        var note = UiKit.Rect("Panel", canvas, UiKit.TopLeft, new Vector2(200f, -380f), new Vector2(320f, 110f));
        note.AddComponent(new APanel());
        UiKit.Panel(note, UiKit.Hex(0xFFFFFF, 0.85f), Rounded, raycastTarget: false);
        UiKit.TextFill("Text", note, "B hides me", 40f, Ink);
    }

    private static void TestBanner(SceneObject canvas)
    {
        var banner = UiKit.Rect("TestPanel", canvas, UiKit.TopCentre, new Vector2(0f, -380f), new Vector2(520f, 110f));
        banner.AddComponent(new TestPanel());
        UiKit.Panel(banner, UiKit.Hex(0x5B7DB1, 0.9f), Rounded, raycastTarget: false);
        UiKit.TextFill("Text", banner, "TEST PANEL", 52f, Color.White);
        banner.SetActive(false);
    }

    /// <summary>
    /// T decides which panel component goes on the root, so the win and fail panels share one
    /// layout and differ in names, words and colours. The root is hidden last, and its children go
    /// with it.
    /// </summary>
    private static void EndPanel<T>(SceneObject canvas, string name, string title, Color titleColour, string buttonName, string buttonText, Color buttonColour)
        where T : BasePanel, new()
    {
        var panel = UiKit.Fill(name, canvas);
        panel.AddComponent(new T());
        UiKit.Panel(panel, Dim);
        var box = UiKit.Rect("Box", panel, UiKit.Centre, new Vector2(0f, 60f), new Vector2(800f, 600f));
        UiKit.Panel(box, Card, Rounded);
        UiKit.Text("Title", box, UiKit.TopCentre, new Vector2(0f, -130f), new Vector2(760f, 140f), title, 80f, titleColour);
        Button(box, buttonName, UiKit.BottomCentre, new Vector2(0f, 150f), new Vector2(380f, 140f), buttonText, buttonColour);
        panel.SetActive(false);
    }

    private static void Settings(SceneObject canvas)
    {
        var panel = UiKit.Fill("SettingPanel", canvas);
        panel.AddComponent(new SettingPanel());
        UiKit.Panel(panel, Dim);
        var bg = UiKit.Rect("SettingBG", panel, UiKit.Centre, new Vector2(0f, 60f), new Vector2(820f, 760f));
        UiKit.Panel(bg, Card, Rounded);
        UiKit.Text("Title", bg, UiKit.TopCentre, new Vector2(0f, -100f), new Vector2(760f, 110f), "SETTINGS", 80f, Ink);
        // The second row is captioned MUSIC, but its objects are named SoundBtn and SoundText; a
        // lookup has to use those names.
        Row(bg, -250f, "VIBRATION", "ShakeBtn", "ShakeText");
        Row(bg, -420f, "MUSIC", "SoundBtn", "SoundText");
        Button(bg, "CloseBtn", UiKit.BottomCentre, new Vector2(0f, 110f), new Vector2(340f, 120f), "CLOSE", UiKit.Hex(0x5B7DB1));
        panel.SetActive(false);
    }

    /// <summary>
    /// The title serves both as the caption and as the caption's object name. The empty text passed
    /// to Button suppresses its usual "Text" child, leaving the state label as the sole text on the
    /// switch.
    /// </summary>
    private static void Row(SceneObject box, float y, string title, string buttonName, string textName)
    {
        UiKit.Text(title, box, UiKit.TopCentre, new Vector2(-170f, y), new Vector2(380f, 90f), title, 56f, Ink, TextAlignment.Left);
        var button = Button(box, buttonName, UiKit.TopCentre, new Vector2(220f, y), new Vector2(240f, 110f), "", UiKit.Hex(0xFFB62E));
        // The switch's state label is its own object, looked up by name.
        UiKit.TextFill(textName, button.SceneObject, "ON", 56f, Color.White);
    }

    /// <summary>
    /// Image and Button sit on the same object, and TargetGraphic ties them together. Callers get
    /// the component and reach the object through its SceneObject, as Main does to add BreathButton
    /// and Row to add its label.
    /// </summary>
    private static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, Color colour, float fontSize = 64f)
    {
        var o = UiKit.Rect(name, parent, anchor, position, size);
        var image = UiKit.Panel(o, colour, new Sprite("button", null, Color.White));
        var button = o.AddComponent(new Button { TargetGraphic = image });
        if (text.Length > 0) UiKit.TextFill("Text", o, text, fontSize, Color.White);
        return button;
    }
}
