/*
 * Checks how a toggle and a slider turn clicks, drags and direct assignments into a value, a
 * picture and a change event. The pointer tests script input for numbered frames of a headless
 * scene and then step the host, so each assert holds for the frame reached by then. The range
 * tests need no scene and set properties on a bare slider. Handlers are attached before the
 * changes under test, so each list holds exactly what was reported, in order.
 */
using System.Numerics;
using Ringfire.Engine.UI;

namespace Ringfire.Engine.Tests.UI;

public class ToggleAndSliderTests
{
    [Fact]
    public void A_click_flips_the_toggle_and_reports_the_new_state()
    {
        using var ui = new UiScene();
        var toggle = ui.World.CreateWidget<Image>("Sound", ui.Root, new Vector2(100, 100)).SceneObject.AddComponent<Toggle>();
        var check = ui.Image("Check", Vector2.Zero, new Vector2(50, 50), toggle.SceneObject);
        toggle.Graphic = check;
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;

        // The toggle starts on, so the first click turns it off within two frames and the second
        // turns it on again by frame 4.
        ui.Input.ClickAt(1, toggle).ClickAt(3, toggle);
        ui.Host.Step(2);
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        ui.Host.Step(2);
        Assert.True(toggle.IsOn);
        Assert.Equal(new[] { false, true }, seen);

        // The silent set has already made the state false, so assigning false again is no change
        // and the count stays at 2.
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = false;
        Assert.Equal(2, seen.Count);
        toggle.IsOn = true;
        Assert.Equal(new[] { false, true, true }, seen);

        toggle.Interactable = false;
        ui.Input.ClickAt(5, toggle);
        ui.Host.Step(3);
        Assert.True(toggle.IsOn);
    }

    /// <summary>
    /// With whole numbers 3.6 becomes 4. NaN compares false with both limits, so plain comparisons
    /// would let it through; its row expects the minimum, 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -0.5f, 0f)]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(2f, 5f, false, float.NaN, 2f)]
    [InlineData(2f, 5f, false, float.PositiveInfinity, 5f)]
    public void Slider_values_are_clamped_to_the_range(float min, float max, bool whole, float set, float expected)
    {
        var slider = new Slider { MinValue = min, MaxValue = max, WholeNumbers = whole };
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        Assert.InRange(slider.NormalizedValue, 0f, 1f);
    }

    [Fact]
    public void Narrowing_the_range_clamps_the_value_and_reports_it()
    {
        // The initializer assigns in the order written, so the maximum is 10 before 8 is checked
        // against it.
        var slider = new Slider { MaxValue = 10f, Value = 8f };
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;
        slider.MaxValue = 5f;
        Assert.Equal(5f, slider.Value);
        slider.Value = 5f;
        Assert.Equal(new[] { 5f }, seen);
    }

    [Fact]
    public void The_fill_follows_the_value()
    {
        using var ui = new UiScene();
        var slider = ui.World.CreateWidget<Slider>("HpSlider", ui.Root, new Vector2(630, 40));
        var fill = ui.World.CreateUiObject("Fill", slider.SceneObject, Vector2.Zero);
        slider.FillRect = fill;
        slider.Value = 1f;
        slider.Value = 0.5f;
        Assert.Equal(new Vector2(0.5f, 1f), fill.AnchorMax);
        // The canvas maps 1080 units to 540 pixels, so 630 units are 315 pixels and half of that
        // is filled.
        Assert.Equal(315f / 2f, fill.GetScreenRect().Width, 3);
        slider.SetValueWithoutNotify(0.25f);
        Assert.Equal(0.25f, fill.AnchorMax.X);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer()
    {
        using var ui = new UiScene();
        // 800 units wide at the centre: screen x from 70 to 470.
        var slider = ui.World.CreateWidget<Slider>("Volume", ui.Root, new Vector2(800, 60));
        ui.World.CreateWidget<Image>("Back", slider.SceneObject, Vector2.Zero).RectTransform!.Stretch();
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        // The press at 170 gives (170 - 70) / 400 = 0.25, and the next frame, at 277.5, gives
        // 0.51875. The drag ends at 600, past the right edge at 470, so the value must stop at 1.
        ui.Input.DragAt(1, new Vector2(170, 480), new Vector2(600, 480), steps: 4);
        ui.Host.Step(1);
        Assert.Equal(0.25f, slider.Value, 4);
        ui.Host.Step(1);
        // Moved a quarter of 430 px: no threshold for a slider.
        Assert.Equal((170f + 107.5f - 70f) / 400f, slider.Value, 4);
        ui.Host.Step(5);
        Assert.Equal(1f, slider.Value);
        Assert.False(slider.IsPressed);
        Assert.Equal(1f, seen[^1]);

        slider.Interactable = false;
        // This is the slider's left edge, which would give 0 if the click still counted.
        ui.Input.ClickNext(new Vector2(70, 480));
        ui.Host.Step(2);
        Assert.Equal(1f, slider.Value);
    }
}
