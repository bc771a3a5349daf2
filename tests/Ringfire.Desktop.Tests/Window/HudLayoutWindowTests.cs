/*
 * Checks the HUD's layout by geometry rather than by pixels. The sweep runs the game headless for
 * each save, window size and UI size, puts the HUD into one state after another, and hands each
 * state to Check, which gathers the visible graphics and adds a line to a shared list for each
 * fault. A real window is opened only to supply text measurements. Faults are reported together at
 * the end, so one run shows them for the whole sweep. The second test projects the field's rim to
 * the screen and compares it with the side columns.
 */
using System.Numerics;
using Ringfire.Desktop.Rendering;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Storage;
using Ringfire.Engine.UI;
using Ringfire.Game.scenes.wiring;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Desktop.Tests.Window;

/// <summary>
/// The HUD as the game lays it out at each window size and UI size, measured with the window's own
/// font: no widget cut off by the window's edge, no two texts over each other (the HUD as it
/// stands, then each hint and each panel on its own), and at 1280 × 720 every text readable.
/// </summary>
public class HudLayoutWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Two saves, four window sizes and three UI sizes make 24 combinations.
    /// </summary>
    private static readonly (int W, int H)[] Sizes = [(540, 960), (720, 1280), (1280, 720), (1080, 1920)];
    private static readonly int[] UiSizes = [75, 100, 150];

    // DejaVu Sans Bold's capitals stand 1493 of the 2384 font units a pixel size spans.
    private const float CapitalsPerSize = 1493f / 2384f;

    /// <summary>
    /// Seed knows these names: "fresh" stores no progress, and the other one stores some.
    /// </summary>
    private static readonly string[] Saves = ["fresh", "full rings"];

    // One window for the whole sweep: the font's metrics are all it is for.
    [SkippableFact]
    public void At_every_size_and_UI_size_nothing_is_cut_off_and_no_texts_overlap()
    {
        using var window = new RenderWindow();
        var failures = new List<string>();
        foreach (var save in Saves)
            foreach (var (w, h) in Sizes)
                foreach (int uiSize in UiSizes)
                {
                    // A new folder for each combination keeps progress from carrying over. It is
                    // declared before the host, so it is disposed after it, once the world has let
                    // go of its files.
                    using var temp = new TempFolder();
                    var data = temp.File("data");
                    // Has to come before the scene is built, since the UI size and the progress
                    // reach the HUD through the saved data.
                    Seed(data, save, uiSize);
                    using var host = new HeadlessHost(new WorldOptions { DataDirectory = data, AssetsPath = System.IO.Path.Combine(AppContext.BaseDirectory, "Assets"), ScreenWidth = w, ScreenHeight = h, Seed = 1 });
                    host.World.LoadScene(MainScene.Build);
                    host.Step(40);
                    var world = host.World;
                    string where = $"{save} {w}x{h} {uiSize}%";
                    var canvas = world.Find("UICanvas")!;
                    // As after a key was used: the key caps show.
                    foreach (var cap in All(canvas).Where(o => o.Name == "KeyCap")) cap.SetActive(true);

                    var main = world.Find("MainPanel")!;
                    var bottom = world.Find("BottomPanel")!;
                    // Only 1280 × 720 at 100% is held to the minimum letter height; the other
                    // combinations are checked for cut-offs and overlaps alone.
                    Check(window, world, [main, bottom], $"{where} HUD", failures, readable: (w, h, uiSize) == (1280, 720, 100));

                    // Each message of the bottom in turn, alone, as the game shows them.
                    var messages = new[] { "HintAdd", "HintMerge", "HintTap", "HintIncome", "TapPanel", "IncomeHint" }
                        .Select(n => All(bottom).First(o => o.Name == n)).ToList();
                    // Remembered so that the loop below can be undone before the panels are
                    // measured.
                    var before = messages.Select(m => m.ActiveSelf).ToList();
                    foreach (var m in messages)
                    {
                        // Exactly one message is on at a time; left on together, they could be
                        // reported as overlapping although the game shows them in turn.
                        foreach (var other in messages) other.SetActive(other == m);
                        // A message that is itself a label gets a long text and full alpha,
                        // because Check passes over graphics that are nearly transparent and
                        // labels that are blank.
                        if (m.GetComponent<Label>() is { } answer) (answer.Text, answer.Alpha) = ("INCOME DOUBLES IN 20 PURCHASES", 1f);
                        Check(window, world, [main, bottom], $"{where} {m.Name}", failures, readable: (w, h, uiSize) == (1280, 720, 100));
                    }
                    for (int i = 0; i < messages.Count; i++) messages[i].SetActive(before[i]);

                    // Each full-screen panel open on its own: it shows whole and its texts stay apart.
                    foreach (var panel in canvas.Children.Where(c => c.FindChild("Box") is not null).ToList())
                    {
                        bool was = panel.ActiveSelf;
                        panel.SetActive(true);
                        // As once settled: the win box pops in from smaller.
                        panel.FindChild("Box")!.Transform.LocalScale = Vector3.One;
                        Check(window, world, [panel], $"{where} {panel.Name}", failures, readable: (w, h, uiSize) == (1280, 720, 100));
                        // Put back at once, so that the next panel is measured under the state the
                        // game left.
                        panel.SetActive(was);
                    }
                }
        output.WriteLine($"{checkedTexts} texts checked");
        foreach (var f in failures.Take(60)) output.WriteLine(f);
        // Guards against passing on nothing: 2000 texts over 24 combinations is about 83 for each,
        // counted over repeated checks of the same HUD.
        Assert.True(checkedTexts > 2000, "the HUD's texts were not found");
        Assert.True(failures.Count == 0, $"{failures.Count} layout faults; the first: " + string.Join("; ", failures.Take(8)));
    }

    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(1280, 720, 150)]
    [InlineData(1920, 1080, 75)]
    public void In_a_landscape_window_the_field_fills_the_height_between_the_side_columns(int w, int h, int uiSize)
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        Seed(data, "fresh", uiSize);
        using var host = new HeadlessHost(new WorldOptions { DataDirectory = data, AssetsPath = System.IO.Path.Combine(AppContext.BaseDirectory, "Assets"), ScreenWidth = w, ScreenHeight = h, Seed = 1 });
        host.World.LoadScene(MainScene.Build);
        host.Step(10);
        var world = host.World;
        var camera = Ringfire.Engine.Rendering.Camera.Main(world)!;
        // The middle of the field, around which the four rim points are laid out.
        var centre = Ringfire.Game.core.GameManager.Instance.rotatePos[3].Transform.Position;
        // The field's rim: the outer ring and a unit beyond it.
        float r = Ringfire.Game.scenes.tuning.Tuning.RingRadius[3] + 1f;
        // Turns an offset on the ground from the field's centre into window pixels, and fails the
        // test if the camera cannot project it.
        Vector2 At(float x, float z)
        {
            Assert.True(camera.WorldToScreen(centre + new System.Numerics.Vector3(x, 0f, z), w, h, out var p));
            return new Vector2(p.X, p.Y);
        }
        var near = At(0f, -r);
        var far = At(0f, r);
        var left = At(-r, 0f);
        var right = At(r, 0f);
        output.WriteLine($"{w}x{h} {uiSize}%: field from y {far.Y:F0} to {near.Y:F0}, x {left.X:F0} to {right.X:F0}; zoom {camera.Zoom:F2}");
        // Screen y grows downwards, so the near rim has the larger y. In a 720 px high window it
        // must lie between 648 and 720, and the field must span at least 432 px.
        Assert.InRange(near.Y, 0.9f * h, h);
        Assert.True(near.Y - far.Y >= 0.6f * h, $"the field spans {near.Y - far.Y:F0} of {h} px");
        // The first soldier count gives the left column's inner edge, and the add button gives the
        // right column's.
        float countsRight = world.Find("SoldierAmount_0")!.GetComponent<RectTransform>()!.GetScreenRect().XMax;
        float buttonsLeft = world.Find("AddButton")!.GetComponent<RectTransform>()!.GetScreenRect().X;
        Assert.True(left.X > countsRight && right.X < buttonsLeft, $"the field ({left.X:F0}..{right.X:F0}) runs under a side column ({countsRight:F0}, {buttonsLeft:F0})");
    }

    /// <summary>
    /// Writes the save that the host will open from the same folder. The store is closed on either
    /// way out of the method, before the host is created.
    /// </summary>
    private static void Seed(string data, string save, int uiSize)
    {
        Directory.CreateDirectory(data);
        using var store = new KeyValueStore(System.IO.Path.Combine(data, "progress.db"));
        store.SetInt("Settings.UiScale", uiSize);
        // A fresh save holds the UI size and nothing else.
        if (save == "fresh") return;
        for (int t = 0; t < 4; t++) store.SetInt("PilotLevel_" + t, 7);
        store.SetInt("MergeOn", 1);
        store.SetFloat("MoneyValue", 24_400_000f);
    }

    /// <summary>
    /// Walks the object and its descendants depth first, inactive ones included, which is how
    /// hidden key caps and messages are found. Collect, by contrast, stops at an inactive object.
    /// </summary>
    private static IEnumerable<SceneObject> All(SceneObject root)
    {
        yield return root;
        foreach (var c in root.Children)
            foreach (var d in All(c)) yield return d;
    }

    /// <summary>
    /// Adds up over all calls of Check within one test; xUnit creates a new instance of the class
    /// for each test, so it starts at 0.
    /// </summary>
    private int checkedTexts;

    /// <summary>
    /// Adds a failure for each graphic outside the window, each pair of texts or buttons that
    /// overlap, and each text on a button it does not belong to. The roots are checked as one
    /// group, so widgets of the main panel are also compared with those of the bottom panel.
    /// </summary>
    private void Check(RenderWindow window, World world, SceneObject[] roots, string where, List<string> failures, bool readable)
    {
        float sw = world.ScreenWidth, sh = world.ScreenHeight;
        var texts = new List<(string Name, UiRect Box, SceneObject Of)>();
        var buttons = new List<(string Name, UiRect Box, SceneObject Of)>();
        foreach (var root in roots)
        {
            var graphics = new List<Graphic>();
            Collect(root, graphics);
            foreach (var g in graphics)
            {
                if (g.EffectiveAlpha <= 0.004f || Flying(g.SceneObject)) continue;
                var rect = g.GetScreenRect();
                if (rect.Width <= 0f || rect.Height <= 0f) continue;
                // Images are judged by their whole rectangle. For a label this is replaced by the
                // box its text really takes up, so empty space around the words is not an overlap,
                // and text spilling out of its rectangle is still caught.
                var box = rect;
                if (g is Label label)
                {
                    if (string.IsNullOrWhiteSpace(label.PlainText)) continue;
                    float scale = label.SceneObject.GetComponent<RectTransform>()!.GetScreenScale().Y;
                    box = LabelLayout.TextBox(label, rect, scale, window.Text.Measure);
                    var lines = LabelLayout.Measure(label, rect, scale, window.Text.Measure);
                    // Fit is the layout's own factor on the font size, so shrunken text is judged
                    // as drawn. At scale 1 and fit 1, size 20 gives capitals of 12.5 px and
                    // passes, while size 19 gives 11.9 px and fails.
                    float capitals = label.FontSize * scale * lines.Fit * CapitalsPerSize;
                    if (readable && capitals < 12f) failures.Add($"{where}: '{label.PlainText}' ({Path(g.SceneObject)}) capitals {capitals:F1} px high");
                    texts.Add(($"'{label.PlainText.Replace('\n', ' ')}' ({Path(g.SceneObject)})", box, g.SceneObject));
                }
                // Only an image on the same object as the Button counts as its surface; a label
                // below it is not a second button.
                if (g.SceneObject.GetComponent<Button>() is not null && g is Image) buttons.Add((Path(g.SceneObject), rect, g.SceneObject));
                // One pixel of slack on each side absorbs rounding.
                if (box.X < -1f || box.Y < -1f || box.XMax > sw + 1f || box.YMax > sh + 1f)
                    failures.Add($"{where}: {Path(g.SceneObject)} {box} is cut off by the {sw}x{sh} window");
            }
        }
        checkedTexts += texts.Count;
        // Starting j after i compares each pair once and never a text with itself.
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                // Both sides must exceed 1.5 px: a strip 1 px wide and 20 px high passes, while a
                // patch of 2 by 2 is a fault.
                var o = texts[i].Box.Intersect(texts[j].Box);
                // Touching edges and a pixel's rounding are not an overlap.
                if (o.Width > 1.5f && o.Height > 1.5f) failures.Add($"{where}: {texts[i].Name} {texts[i].Box} over {texts[j].Name} {texts[j].Box}");
            }
        // Buttons stay apart, and no text lies on a button it is not written on.
        for (int i = 0; i < buttons.Count; i++)
        {
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var o = buttons[i].Box.Intersect(buttons[j].Box);
                if (o.Width > 1.5f && o.Height > 1.5f) failures.Add($"{where}: button {buttons[i].Name} {buttons[i].Box} over button {buttons[j].Name} {buttons[j].Box}");
            }
            foreach (var t in texts)
            {
                // A button's own caption is the button's object or sits somewhere below it, and is
                // meant to lie on it.
                if (Within(t.Of, buttons[i].Of)) continue;
                var o = buttons[i].Box.Intersect(t.Box);
                if (o.Width > 1.5f && o.Height > 1.5f) failures.Add($"{where}: {t.Name} {t.Box} on button {buttons[i].Name} {buttons[i].Box}");
            }
        }
    }

    /// <summary>
    /// An object counts as within itself, which covers a text on the same object as the button.
    /// </summary>
    private static bool Within(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    // Numbers on their way off (damage, prices paid) cross the HUD by design, for a moment.
    private static bool Flying(SceneObject o)
    {
        // The parents are searched too, so parts below a flying number are passed over with it.
        for (var p = o; p is not null; p = p.Parent)
            if (p.Name.StartsWith("DamageText", StringComparison.Ordinal) || p.Name.StartsWith("PaidText", StringComparison.Ordinal)) return true;
        return false;
    }

    private static void Collect(SceneObject o, List<Graphic> into)
    {
        // An inactive object hides its whole subtree, so the walk ends here without looking at the
        // children's own flags.
        if (!o.ActiveSelf || o.IsDestroyed) return;
        foreach (var c in o.Components)
            if (c is Graphic { Enabled: true } g) into.Add(g);
        foreach (var k in o.Children) Collect(k, into);
    }

    /// <summary>
    /// Names an object for the messages by its path, stopping below UICanvas: the Box of a panel P
    /// reads "P/Box". The method hides System.IO.Path inside this class, which is why that type is
    /// written out in full elsewhere.
    /// </summary>
    private static string Path(SceneObject o) => o.Parent is null || o.Parent.Name == "UICanvas" ? o.Name : Path(o.Parent) + "/" + o.Name;
}
