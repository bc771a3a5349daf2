using Ringfire.Desktop.Rendering;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.UI;

namespace Ringfire.Desktop.Tests.Rendering;

/// <summary>A label's text drawn smaller, as a whole, when it would spill out of its box; never when it fits.</summary>
public class LabelFitTests
{
    private static readonly (string Text, float Width, float Height, float Size, bool Shrink, bool Shrinks)[] Cases =
    [
        ("TAP OR SPACE TO BOOST!", 620f, 120f, 64f, true, true),     // too wide: smaller
        ("TAP TO BOOST!", 620f, 120f, 64f, true, false),             // fits: as it is
        ("TWO LINES\nOF TEXT HERE", 800f, 60f, 38f, true, true),    // too tall: smaller
        ("TAP OR SPACE TO BOOST!", 620f, 120f, 64f, false, false),   // shrinking off: it spills
        ("1500000", 230f, 50f, 36f, true, false),
    ];

    // One window for all the cases: the font's metrics are all it is for.
    [SkippableFact]
    public void A_text_too_large_for_its_box_is_drawn_smaller_until_it_fits()
    {
        using var window = new RenderWindow();
        foreach (var c in Cases) Check(window, c.Text, c.Width, c.Height, c.Size, c.Shrink, c.Shrinks);
    }

    private static void Check(RenderWindow window, string text, float width, float height, float size, bool shrink, bool shrinks)
    {
        var label = new Label { Text = text, FontSize = size, ShrinkToFit = shrink };
        foreach (float scale in new[] { 0.5f, 0.667f, 1f })
        {
            var rect = new UiRect(10f, 20f, width * scale, height * scale);
            var lines = LabelLayout.Measure(label, rect, scale, window.Text.Measure);
            Assert.True(shrinks == lines.Fit < 1f, $"'{text}' at {scale}: fit {lines.Fit}");
            var box = LabelLayout.TextBox(label, rect, scale, window.Text.Measure);
            if (shrink)
            {
                Assert.True(box.Width <= rect.Width + 0.01f && box.Height <= rect.Height + 0.01f, $"{box} spills out of {rect} at {scale}");
                Assert.True(box.X >= rect.X - 0.01f && box.XMax <= rect.XMax + 0.01f);
                // Drawn no smaller than it must be: it fills the box along one side.
                Assert.True(!shrinks || box.Width > rect.Width * 0.97f || box.Height > rect.Height * 0.97f, $"{box} in {rect}");
            }
        }
    }
}
