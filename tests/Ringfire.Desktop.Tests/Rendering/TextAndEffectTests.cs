/*
 * Compares pictures drawn in a real window with what the drawing code should give. One test draws
 * the same texts twice, through TextRenderer and through OutlinedTextBatch, and compares the two
 * pictures pixel by pixel. The other builds a world with a particle burst, a beam and two trails,
 * steps it for 20 frames, then projects known world positions through the camera and checks the
 * colour found there. Slide and Circle are small behaviours that move their objects so that the
 * trails get points.
 */
using System.Numerics;
using Raylib_cs;
using Ringfire.Desktop.Rendering;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Rendering;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Rendering;

/// <summary>Outlined labels and effects drawn from one mesh each look as drawing them piece by piece did.</summary>
public class TextAndEffectTests
{
    [SkippableFact]
    public void Outlined_texts_in_one_pass_match_the_outline_drawn_as_eight_copies_under_the_text()
    {
        using var window = new RenderWindow();
        var background = new Color(90, 140, 200, 255);
        // Sizes and places as labels get them, off the pixel grid (where the quads' edges would tie with pixel centres).
        var texts = new (string Text, Vector2 At, float Size, Color Fill, byte OutlineAlpha)[]
        {
            ("1,250", new Vector2(20.37f, 40.61f), 48.3f, new Color(255, 228, 92, 255), 217),
            ("+30 ÅÉ?", new Vector2(30.13f, 200.29f), 22.7f, new Color(255, 255, 255, 255), 217),
            ("faded", new Vector2(300.71f, 300.43f), 30.1f, new Color(255, 228, 92, 110), 94),
            ("tiny 7", new Vector2(60.33f, 420.77f), 9.3f, new Color(250, 250, 250, 255), 217),
            ("plain", new Vector2(250.19f, 500.53f), 36.2f, new Color(30, 200, 60, 255), 0),
            ("two\nlines", new Vector2(100.41f, 620.07f), 28.4f, new Color(240, 90, 90, 255), 217),
        };

        window.Picture(background, () =>
        {
            // Text, place, size, fill and outline colour are the same as in the batched picture
            // below, so a difference can only come from the way of drawing.
            foreach (var t in texts) window.Text.Draw(t.Text, t.At, t.Size, t.Fill, new Color((byte)20, (byte)20, (byte)28, t.OutlineAlpha));
        });
        // Pixels copies the kept picture into a new array. The next Picture call replaces the
        // window's buffer, so this copy has to be taken first.
        var separate = window.Pixels();
        // Built on the window's own font so that both pictures use the same glyphs, and disposed
        // before the window because it is declared later.
        using var batch = new OutlinedTextBatch(window.Text.Font);
        Assert.True(batch.IsValid, "the outline shader did not compile");
        window.Picture(background, () =>
        {
            foreach (var t in texts) batch.Add(t.Text, t.At, t.Size, TextRenderer.Spacing(t.Size), t.Fill, new Color((byte)20, (byte)20, (byte)28, t.OutlineAlpha));
            batch.Draw(window.Width, window.Height);
        });
        var together = window.Pixels();

        // Counts pixels that differ from the background in the first picture, pixels that differ
        // too much between the pictures, and the largest difference for the failure message.
        int inked = 0, off = 0, worst = 0;
        for (int i = 0; i < separate.Length; i++)
        {
            var (a, b) = (separate[i], together[i]);
            if (a != (background.R, background.G, background.B)) inked++;
            // The distance is the largest difference in one channel, not a sum. For (90, 140, 200)
            // against (93, 132, 200) it is 8, which is over the limit of 6 and counts as off.
            int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
            worst = Math.Max(worst, d);
            if (d > 6) off++;
        }
        // Two blank pictures would agree perfectly, so the comparison only means something once
        // enough ink is known to be there.
        Assert.True(inked > 5000, $"only {inked} pixels inked: the texts were not drawn");
        Assert.True(off == 0, $"{off} of {inked} inked pixels differ by more than 6 (worst {worst})");
    }

    [SkippableFact]
    public void Particles_trails_and_beams_each_show_where_they_are()
    {
        using var temp = new TempFolder();
        using var window = new RenderWindow();
        using var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        world.LoadScene(w =>
        {
            var cam = w.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            cam.AddComponent(new Camera { Background = Rgba.Black });
            var puff = w.CreateObject("Puff");
            puff.Transform.Position = new Vector3(-2f, 3f, 0f);
            // A single burst with no speed and no later emission. Its lifetime of 5 s far outlasts
            // the 20 frames (about 0.33 s), so the 40 particles are still alive at the puff's
            // position when counted and sampled.
            puff.AddComponent(new ParticleEffect { BurstCount = 40, EmissionRate = 0f, StartSpeed = 0f, StartSize = 1.5f, Lifetime = 5f, Duration = 5f, Color = new Vector4(1f, 0.2f, 0.2f, 1f), FadeOut = false });
            var beam = w.CreateObject("Beam");
            beam.Transform.Position = new Vector3(-3f, -3f, 0f);
            beam.Transform.LookAt(new Vector3(3f, -3f, 0f));
            // Starts at x = -3 and runs 6 units towards x = 3, so its middle is (0, -3, 0), the
            // point sampled below.
            beam.AddComponent(new RayBeam { Length = 6f, Width = 0.3f, Color = new Vector4(0.2f, 1f, 0.2f, 1f) });
            w.CreateObject("Mover").AddComponent(new Slide());
            w.CreateObject("Circler").AddComponent(new Circle());
        });

        // Twenty steps of 0.25 carry the mover about 5 units, from x = -3 to near x = 2, which
        // leaves a trail long enough to sample in its middle.
        window.Frames(world, 20);

        Assert.True(window.Scene.DrawnParticles >= 40, $"{window.Scene.DrawnParticles} particles drawn");
        var cam = world.FindFirst<Camera>()!;
        Bright(window, cam, new Vector3(-2f, 3f, 0f), c => c.R > 120 && c.R > c.G + 60, "the red puff");
        Bright(window, cam, new Vector3(0f, -3f, 0f), c => c.G > 120 && c.G > c.R + 60, "the green beam's middle");
        var trail = world.Find("Mover")!.GetComponent<TrailEffect>()!;
        Assert.True(trail.PointCount > 3, "the trail should have points by now");
        Bright(window, cam, trail.GetPoint(trail.PointCount / 2).Position, c => c.B > 120 && c.B > c.R + 60, "the blue trail behind the mover");
        // A bent trail keeps its bend: the middle of each piece between its points is still covered.
        var bent = world.Find("Circler")!.GetComponent<TrailEffect>()!;
        // The loop below checks one piece per pair of neighbouring points, so with too few points
        // it would pass without testing a bend.
        Assert.True(bent.PointCount > 10, "the bent trail should have points by now");
        for (int i = 1; i < bent.PointCount; i++)
            Bright(window, cam, (bent.GetPoint(i - 1).Position + bent.GetPoint(i).Position) * 0.5f, c => c.R > 150 && c.G > 150 && c.B < 100, $"piece {i} of the bent trail");
    }

    // Goes round a circle, leaving a thin yellow trail.
    private sealed class Circle : Engine.Scene.Behaviour
    {
        private float angle;

        protected override void Wake() =>
            SceneObject.AddComponent(new TrailEffect { Width = 0.12f, Lifetime = 10f, Color = new Vector4(1f, 0.9f, 0.1f, 1f), FadeOut = false, MinVertexDistance = 0.05f, Capacity = 64 });

        protected override void Update()
        {
            // A turn of 0.1 rad on a radius of 1.2 moves the object about 0.12, more than the
            // trail's MinVertexDistance of 0.05. Twenty frames also stay well under its capacity
            // of 64 points.
            angle += 0.1f;
            Transform.Position = new Vector3(2f + 1.2f * MathF.Cos(angle), -1f + 1.2f * MathF.Sin(angle), 0f);
        }
    }

    private static void Bright(RenderWindow window, Camera cam, Vector3 at, Func<(byte R, byte G, byte B), bool> test, string what)
    {
        // Checked before sampling because RenderWindow.At clamps its coordinates: a point that
        // could not be projected would otherwise read some unrelated pixel.
        Assert.True(cam.WorldToScreen(at, window.Width, window.Height, out var p));
        var c = window.At((int)p.X, (int)p.Y);
        Assert.True(test(c), $"{what} at {p}: {c}");
    }

    // Moves right through the view, leaving a thick blue trail.
    private sealed class Slide : Engine.Scene.Behaviour
    {
        protected override void Wake()
        {
            // Set before the trail is added, so the trail cannot start from the place where the
            // object was created.
            Transform.Position = new Vector3(-3f, 0f, 0f);
            SceneObject.AddComponent(new TrailEffect { Width = 0.4f, Lifetime = 10f, Color = new Vector4(0.2f, 0.3f, 1f, 1f), FadeOut = false, MinVertexDistance = 0.05f });
        }

        protected override void Update() => Transform.Position += new Vector3(0.25f, 0f, 0f);
    }
}
