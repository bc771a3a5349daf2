using System.Globalization;
using Raylib_cs;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.monster;

namespace Ringfire.Shots;

/// <summary>
/// Measures how much of the monster a player sees. At each sample the monster is drawn in one
/// flat key colour for three frames in a row: as the game draws everything else; without the
/// effects, world labels and coins; and alone (no other shape, no UI). The key pixels of the
/// first two against the third give the share left visible, with and without the clutter.
/// Drawing only: what the game does is left alone, and the next frame draws as before.
/// </summary>
[RunOrder(10_000)]
internal sealed class MonsterShare : Behaviour
{
    // Pure green: no shape, effect or widget of the game comes near it.
    public static readonly Rgba Key = new(0f, 1f, 0f, 1f);

    public int FirstFrame = 60;
    public int Count = 6;
    public int Every = 600;
    public string Folder = "";
    public StopRequest Stop = null!;

    private readonly List<(ShapeRenderer Shape, Rgba Color, bool Unlit)> keyed = new();
    private readonly List<ShapeRenderer> hiddenShapes = new();
    private readonly List<WorldLabel> hiddenLabels = new();
    private readonly List<RayBeam> hiddenBeams = new();
    private readonly List<Component> disabled = new();
    private int taken;

    public int Taken => taken;

    protected override void Update()
    {
        int frame = World.Time.FrameCount - FirstFrame;
        if (frame < 0) return;
        if (taken >= Count)
        {
            Restore();
            Stop.Request("monster share measured");
            return;
        }
        int phase = frame - taken * Every;
        if (phase < 0) return;
        switch (phase)
        {
            case 0:
                KeyMonster();
                World.RequestScreenshot(FileOf(taken, "all"));
                break;
            case 1:
                HideClutter();
                World.RequestScreenshot(FileOf(taken, "bare"));
                break;
            case 2:
                HideClutter(); // what was made since the last frame
                HideAllButMonster();
                World.RequestScreenshot(FileOf(taken, "alone"));
                break;
            default:
                Restore();
                taken++;
                break;
        }
    }

    public string FileOf(int sample, string pass) => Path.Combine(Folder, $"share-{sample:D2}-{pass}.png");

    private void KeyMonster()
    {
        foreach (var s in MonsterController.Instance.CurrentMonster.SceneObject.GetComponentsInChildren<ShapeRenderer>())
        {
            keyed.Add((s, s.Color, s.Unlit));
            s.Color = Key;
            s.Unlit = true;
        }
    }

    private void HideClutter()
    {
        foreach (var root in World.Roots)
        {
            foreach (var l in root.GetComponentsInChildren<WorldLabel>()) Hide(l);
            foreach (var b in root.GetComponentsInChildren<RayBeam>()) Hide(b);
            foreach (var p in root.GetComponentsInChildren<ParticleEffect>()) Disable(p);
            foreach (var t in root.GetComponentsInChildren<TrailEffect>()) Disable(t);
            if (root.GetComponent<CoinSpin>() is not null)
                foreach (var s in root.GetComponentsInChildren<ShapeRenderer>()) Hide(s);
        }
    }

    private void HideAllButMonster()
    {
        var isKeyed = keyed.Select(k => k.Shape).ToHashSet();
        foreach (var root in World.Roots)
        {
            foreach (var s in root.GetComponentsInChildren<ShapeRenderer>())
                if (!isKeyed.Contains(s)) Hide(s);
            foreach (var c in root.GetComponentsInChildren<Canvas>()) Disable(c);
        }
    }

    private void Hide(ShapeRenderer s)
    {
        if (!s.Visible) return;
        s.Visible = false;
        hiddenShapes.Add(s);
    }

    private void Hide(WorldLabel l)
    {
        if (!l.Visible) return;
        l.Visible = false;
        hiddenLabels.Add(l);
    }

    private void Hide(RayBeam b)
    {
        if (!b.Visible) return;
        b.Visible = false;
        hiddenBeams.Add(b);
    }

    private void Disable(Component c)
    {
        if (!c.Enabled) return;
        c.Enabled = false;
        disabled.Add(c);
    }

    private void Restore()
    {
        foreach (var (s, color, unlit) in keyed)
        {
            s.Color = color;
            s.Unlit = unlit;
        }
        foreach (var s in hiddenShapes) s.Visible = true;
        foreach (var l in hiddenLabels) l.Visible = true;
        foreach (var b in hiddenBeams) b.Visible = true;
        foreach (var c in disabled)
            if (!c.IsDestroyed) c.Enabled = true;
        keyed.Clear();
        hiddenShapes.Clear();
        hiddenLabels.Clear();
        hiddenBeams.Clear();
        disabled.Clear();
    }

    /// <summary>Prints each sample's shares and their means; the pictures must have been written.</summary>
    public int Report()
    {
        var c = CultureInfo.InvariantCulture;
        double sumAll = 0, sumBare = 0;
        for (int i = 0; i < taken; i++)
        {
            long all = KeyPixels(FileOf(i, "all")), bare = KeyPixels(FileOf(i, "bare")), alone = KeyPixels(FileOf(i, "alone"));
            if (alone <= 0) return 1;
            double a = (double)all / alone, b = (double)bare / alone;
            sumAll += a;
            sumBare += b;
            Console.WriteLine(string.Create(c, $"sample {i}: monster {alone} px; visible {all} px ({a:P1}); without effects, labels and coins {bare} px ({b:P1})"));
        }
        Console.WriteLine(string.Create(c, $"mean visible {sumAll / taken:P1}; without effects, labels and coins {sumBare / taken:P1}"));
        return 0;
    }

    private static unsafe long KeyPixels(string file)
    {
        var image = Raylib.LoadImage(file);
        if (image.Width <= 0) return -1;
        var colors = Raylib.LoadImageColors(image);
        long n = 0;
        for (int i = 0; i < image.Width * image.Height; i++)
        {
            var p = colors[i];
            // The key, or within about a quarter of it: a thin veil of smoke still lets it through.
            if (p.G >= 190 && p.R <= 70 && p.B <= 70) n++;
        }
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return n;
    }
}
