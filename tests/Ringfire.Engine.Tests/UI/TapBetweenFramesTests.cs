using System.Numerics;
using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Engine.Tests.UI;

/// <summary>A press and release that both fell between two frames, as a touchpad tap gives.</summary>
public class TapBetweenFramesTests
{
    [Fact]
    public void Each_tap_between_frames_clicks_the_button_once_on_its_frame()
    {
        using var ui = new UiScene();
        var button = ui.Button("Add", Vector2.Zero);
        var clickFrames = new List<int>();
        button.Clicked += () => clickFrames.Add(ui.World.Time.FrameCount);

        // Five taps on five frames in a row: nothing is ever seen held.
        for (int f = 3; f <= 7; f++) ui.Input.TapAt(f, button);
        ui.Host.Step(10);

        Assert.Equal(new[] { 3, 4, 5, 6, 7 }, clickFrames);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_tap_off_the_button_clicks_nothing_and_leaves_no_press_behind()
    {
        using var ui = new UiScene();
        var button = ui.Button("Add", Vector2.Zero);
        int clicks = 0;
        button.Clicked += () => clicks++;

        ui.Input.TapAt(2, () => new Vector2(5f, 5f));
        ui.Input.MoveAt(4, button).ReleaseAt(5, button);
        ui.Host.Step(6);

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    public static TheoryData<bool, bool, bool, bool, bool> Edges => new()
    {
        // held before, held now, tapped | went down, came up
        { false, false, false, false, false },
        { false, false, true, true, true },
        { false, true, false, true, false },
        { true, false, false, false, true },
        { true, true, false, false, false },
        // A tap that ends held (press, release, press) is just the press that lasts.
        { false, true, true, true, false },
        { true, false, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Pointer_edges_of_a_frame(bool heldBefore, bool heldNow, bool tapped, bool wentDown, bool cameUp)
    {
        using var ui = new UiScene();
        if (heldBefore) ui.Input.PressAt(1, () => Vector2.Zero);
        ui.Host.Step(1);
        ui.Input.At(2, f => f.PointerTapped = tapped);
        if (heldNow) ui.Input.PressAt(2, () => Vector2.Zero);
        else ui.Input.ReleaseAt(2);
        ui.Host.Step(1);

        Assert.Equal((wentDown, cameUp), (ui.World.Input.PointerWentDown, ui.World.Input.PointerCameUp));
    }
}
