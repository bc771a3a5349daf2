/*
 * Plays 90 fixed-length frames of the main scene in a real window, once for each listed culture,
 * and checks that no character had to fall back to the missing-glyph mark. The culture is set
 * before the world is built, so the labels are formatted under it from the first frame. A small
 * behaviour sets the money on frame 5, which puts a decimal number on screen, and the culture's
 * separator in that number shows that the setting took effect.
 */
using System.Globalization;
using Ringfire.Desktop.Rendering;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.scenes.wiring;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Window;

/// <summary>The playing screen in the window under cultures whose numbers have other separators: no character is drawn as the missing-glyph mark.</summary>
public class CultureHudWindowTests
{
    public static TheoryData<string> Cultures => new() { "ar-SA", "fa-IR", "ps-AF", "hi-IN", "zh-CN", "ja-JP", "de-DE", "fr-FR", "sv-SE", "de-CH" };

    [SkippableTheory]
    [MemberData(nameof(Cultures))]
    public void The_hud_draws_every_character_of_the_cultures_numbers_with_a_glyph_of_its_own(string name)
    {
        WindowDisplay.Require();
        var culture = CultureInfo.GetCultureInfo(name);
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            using var temp = new TempFolder();
            var world = new World(new WorldOptions { DataDirectory = temp.File("data"), AssetsPath = Path.Combine(AppContext.BaseDirectory, "Assets") });
            var host = new DesktopHost(world, new DesktopHostOptions
            {
                Frames = 90,
                Fps = 0,
                Clock = new FixedFrameClock(1f / 60f),
                Mute = true,
                Scene = w =>
                {
                    MainScene.Build(w);
                    w.CreateObject("Money").AddComponent(new GiveMoney());
                },
            });
            using (world)
            {
                // The counter is static and runs on from earlier draws in the process, so only its
                // growth during this run counts, not its value.
                int missing = TextRenderer.MissingDrawn;
                Assert.Equal(0, host.Run());
                var texts = world.FindAll<Label>().Where(l => l.SceneObject.ActiveInHierarchy).Select(l => l.PlainText).ToList();
                Assert.True(TextRenderer.MissingDrawn == missing,
                    $"{TextRenderer.MissingDrawn - missing} characters drawn as the missing-glyph mark under {name}: {string.Join(" | ", texts)}");
                // The culture was in force: the money reads with its own decimal separator.
                Assert.Contains(texts, t => t.Contains("10" + culture.NumberFormat.NumberDecimalSeparator + "5", StringComparison.Ordinal));
            }
        }
        finally
        {
            // Put back even when an assertion throws, so that the culture does not leak into code
            // run later on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }

    private sealed class GiveMoney : Behaviour
    {
        protected override void Update()
        {
            // The 10.5 million should read as "10,5" under de-DE; setting it at frame 5 leaves the
            // rest of the 90 frames to draw it.
            if (World.Time.FrameCount == 5) GameManager.Instance.MoneyValue = 10_500_000f;
        }
    }
}
