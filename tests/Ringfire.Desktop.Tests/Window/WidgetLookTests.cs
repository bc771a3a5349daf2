/*
 * Draws three buttons in a real window, one usable, one held down and one greyed, and compares one
 * pixel of each in the final screenshot. The scene callback fills the buttons array, the input
 * script presses the middle one, and the colour helpers turn the sampled pixels into numbers that
 * can be compared with a margin.
 */
using System.Numerics;
using Ringfire.Desktop.Showcase;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Input;
using Ringfire.Engine.UI;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Window;

public class WidgetLookTests
{
    [SkippableFact]
    public void Usable_pressed_and_greyed_buttons_look_different_on_screen()
    {
        WindowDisplay.Require();
        using var temp = new TempFolder();
        var shot = temp.File("buttons.png");
        var script = new ScriptedInput();
        Button[] buttons = Array.Empty<Button>();
        var options = new DesktopHostOptions
        {
            Frames = 8,
            Fps = 0,
            StepLength = 0f,
            ScreenshotPath = shot,
            InputOverride = script,
            Scene = w =>
            {
                var root = w.CreateCanvas("UICanvas").SceneObject;
                w.CreateObject("EventSystem").AddComponent<EventSystem>();
                buttons = new Button[3];
                for (int i = 0; i < 3; i++)
                {
                    // The centres lie at -340, 0 and 340 canvas units. The last button gets both
                    // the dark sprite and Interactable off.
                    var b = w.CreateButton("B" + i, root, new Vector2(300f, 300f), null, new Vector2(-340f + 340f * i, 0f));
                    ((Image)b.TargetGraphic!).Sprite = i == 2 ? ShowcaseHud.DarkButton : ShowcaseHud.CommonButton;
                    b.Interactable = i != 2;
                    buttons[i] = b;
                }
            },
        };
        // From the fourth frame on, the pointer is held down on the middle button.
        var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        // The array is still empty when this is registered; the callback reads it only when its
        // frame comes, after the scene is built. Nothing releases the pointer, so the button is
        // still held in the screenshot.
        script.At(3, _ => script.SetPointer(buttons[1].SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center, true));

        int exit;
        using (world) exit = new DesktopHost(world, options).Run();

        Assert.Equal(0, exit);
        Assert.True(buttons[1].IsPressed, "the held button should be pressed");
        Assert.False(buttons[0].IsPressed);
        // A canvas unit is half a pixel in this window, so 340 units become 170 pixels from the
        // centre at 270. The sample is 30 pixels off the middle row, still inside a button 150
        // pixels high.
        var normal = PngColors.At(shot, 270 - 170, 480 - 30);
        var pressed = PngColors.At(shot, 270, 480 - 30);
        var greyed = PngColors.At(shot, 270 + 170, 480 - 30);
        Assert.True(Brightness(pressed) < Brightness(normal) - 10, $"pressed {pressed} vs usable {normal}");
        Assert.True(Saturation(greyed) < Saturation(normal) - 40, $"greyed {greyed} vs usable {normal}");
    }

    private static int Brightness((byte R, byte G, byte B) c) => (c.R + c.G + c.B) / 3;

    /// <summary>
    /// Grey gives 0, and (200, 120, 40) gives 160.
    /// </summary>
    private static int Saturation((byte R, byte G, byte B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));
}
