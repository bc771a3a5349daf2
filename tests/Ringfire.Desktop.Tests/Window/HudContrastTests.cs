using Ringfire.Desktop.Rendering;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.scenes.wiring;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Desktop.Tests.Window;

/// <summary>Every text of the playing screen against the pixels behind it, greyed and usable.</summary>
public class HudContrastTests(ITestOutputHelper output)
{
    public static TheoryData<string, float> Moments => new()
    {
        { "fresh", 0f },            // every purchase greyed
        { "rich", 50_000_000f },    // every purchase usable
    };

    [SkippableTheory]
    [MemberData(nameof(Moments))]
    public void Every_label_reaches_4_5_to_1_and_large_numbers_3_to_1(string moment, float money)
    {
        WindowDisplay.Require();
        using var temp = new TempFolder();
        var shot = temp.File($"{moment}.png");
        var world = new World(new WorldOptions { DataDirectory = temp.File("data"), AssetsPath = Path.Combine(AppContext.BaseDirectory, "Assets") });
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            // Game time, not the machine's speed, decides what is on screen at the picture (a
            // damage number caught half faded reads as too faint).
            Frames = 90,
            ScreenshotPath = shot,
            Fps = 0,
            Clock = new FixedFrameClock(1f / 60f),
            Scene = w =>
            {
                MainScene.Build(w);
                w.CreateObject("Money").AddComponent(new GiveMoney { Amount = money });
            },
        });
        using (world)
        {
            Assert.Equal(0, host.Run());
            var (width, height, pixels) = PngColors.Pixels(shot);
            var failures = new List<string>();
            foreach (var label in world.FindAll<Label>())
            {
                // Numbers that float off and fade (damage, a price paid) are read while fresh: one
                // caught part faded is on its way out, and the crowd of them is faint on purpose.
                if (!label.SceneObject.ActiveInHierarchy || string.IsNullOrWhiteSpace(label.PlainText) || label.Color.A < 1f) continue;
                var rect = label.SceneObject.GetComponent<RectTransform>()!;
                var screen = rect.GetScreenRect();
                float px = label.FontSize * rect.GetScreenScale().Y;
                var drawn = WidgetLook.Of(label).Apply(label.Color);
                double ratio = TextContrast.Measure(drawn, screen, width, height, pixels);
                double needed = px >= 24f ? 3.0 : 4.5;
                output.WriteLine($"{moment,-6} {label.SceneObject.Name,-16} {label.PlainText.Replace('\n', ' '),-28} {px,5:F1} px  {ratio,5:F2}:1 (needs {needed})");
                if (ratio < needed) failures.Add($"{label.SceneObject.Name} '{label.PlainText}' {ratio:F2}:1");
            }
            Assert.True(failures.Count == 0, "too little contrast: " + string.Join("; ", failures));
        }
    }

    private sealed class GiveMoney : Behaviour
    {
        public float Amount;

        protected override void Update()
        {
            if (Amount > 0f && World.Time.FrameCount == 5) GameManager.Instance.MoneyValue = Amount;
        }
    }
}
