/*
 * Checks how pointer and key readings turn into presses, clicks and held states when drawn frames
 * and simulation steps do not line up. Small input sources play devices with fixed behaviour, and
 * the tests step a host at chosen frame times, then look at button clicks or at a log kept by a
 * probe behaviour. A device is read once per drawn frame, while a script is read before every
 * step, so the two get separate tests. The last class reads a script directly, without a host.
 */
using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Input;
using Ringfire.Engine.Tests.UI;

namespace Ringfire.Engine.Tests.Input;

/// <summary>Each press and release counts where it happened, and once, however reads and steps fall.</summary>
public class PressPositionTests
{
    [Fact]
    public void A_tap_whose_source_knows_its_place_presses_what_is_there_not_what_the_stale_pointer_is_over()
    {
        using var ui = new UiScene();
        var left = ui.Button("Left", new Vector2(-150f, 0f));
        var right = ui.Button("Right", new Vector2(150f, 0f));
        int lefts = 0, rights = 0;
        left.Clicked += () => lefts++;
        right.Clicked += () => rights++;
        // The stale sample at x 195 is over Left and the tap at x 345 is over Right, so a click
        // counted for Left would mean the tap's own position was ignored.
        var source = new JumpingTap { Stale = new Vector2(270f - 75f, 480f), At = new Vector2(270f + 75f, 480f) };
        ui.World.Input.Source = source;

        // These frames settle the pointer over Left before the tap arrives.
        ui.Host.Step(3);
        source.TapOnNextRead = true;
        ui.Host.Step(3);

        Assert.Equal((0, 1), (lefts, rights));
    }

    [Fact]
    public void A_press_and_release_read_in_frames_that_ran_no_step_are_one_click_of_the_next_step()
    {
        // 144 frames a second: most frames are shorter than a step and run none.
        using var ui = new UiScene();
        ui.Host.FrameTime = 1f / 144f;
        var button = ui.Button("Button", Vector2.Zero);
        int clicks = 0;
        button.Clicked += () => clicks++;
        var device = new PressThenRelease { At = new Vector2(270f, 480f) };
        ui.World.Input.Source = device;
        ui.Host.Step(4);
        int before = ui.World.Time.FrameCount;
        device.Go = true;
        // The first of these two reads holds the button and the second lets go. The three frames
        // after them give a step time to run and deliver the click.
        ui.Host.Step(2);
        ui.Host.Step(3);

        Assert.Equal(1, clicks);
        // Five frames of 1/144 s last about 35 ms; the bound shows that the click did not come
        // from extra steps forced by the reads.
        Assert.True(ui.World.Time.FrameCount - before <= 2, "the frames ran more steps than their time holds");
    }

    [Fact]
    public void A_device_is_read_once_a_drawn_frame_and_the_later_steps_of_it_see_no_press_key_or_wheel_again()
    {
        using var host = new HeadlessHost(new WorldOptions(), 1f / 20f);
        var seen = new List<string>();
        host.World.CreateObject("Probe").AddComponent(new Probe(seen));
        var device = new Device();
        host.World.Input.Source = device;
        host.Step(2);
        // A frame of 1/20 s holds three steps, so two frames give steps 1 to 6. The press and the
        // key show in step 1 only, while held carries through. The second read, before step 4,
        // still reports the button held and must not count as a new press.
        Assert.Equal(new[] { "1 down", "1 key", "1 held", "2 held", "3 held", "4 held", "5 held", "6 held" }, seen);
        Assert.Equal(2, device.Reads);
    }

    [Fact]
    public void A_script_is_read_before_every_step_so_its_events_land_on_their_steps_at_any_frame_rate()
    {
        using var host = new HeadlessHost(new WorldOptions(), 1f / 10f);
        var seen = new List<string>();
        host.World.CreateObject("Probe").AddComponent(new Probe(seen));
        host.Input.PressAt(3, () => new Vector2(10f, 10f));
        host.Input.At(5, f => f.PressKey(Key.Space));
        host.Step(1);
        // One frame of 1/10 s holds all six steps. With a single read for the frame, the events of
        // steps 3 and 5 could not land on their own steps. No release is scheduled, so held lasts
        // to the end.
        Assert.Equal(new[] { "3 down", "3 held", "4 held", "5 key", "5 held", "6 held" }, seen);
    }

    /// <summary>A mouse held down and a key pressed once, as a window reports them at each read.</summary>
    private sealed class Device : IInputSource
    {
        public int Reads;

        public void Read(InputFrame frame, int frameNumber)
        {
            // The key is reported at the first read only, whereas the held button is a state
            // repeated at each read.
            if (Reads++ == 0) frame.PressKey(Key.Space);
            frame.ScrollDelta = new Vector2(0f, 1f);
            frame.PointerPosition = new Vector2(10f, 10f);
            frame.PointerHeld = true;
        }
    }

    private sealed class Probe(List<string> seen) : Ringfire.Engine.Scene.Behaviour
    {
        protected internal override void Update()
        {
            // FrameCount counts steps, not drawn frames. The order of the checks below fixes the
            // order of entries within a step, which the tests compare.
            int f = World.Time.FrameCount;
            if (World.Input.PointerWentDown) seen.Add($"{f} down");
            if (World.Input.KeyWentDown(Key.Space)) seen.Add($"{f} key");
            if (World.Input.PointerHeld) seen.Add($"{f} held");
        }
    }

    /// <summary>A device that holds the button at one read and lets go at the next.</summary>
    private sealed class PressThenRelease : IInputSource
    {
        public Vector2 At;
        public bool Go;
        private int reads;

        public void Read(InputFrame frame, int frameNumber)
        {
            frame.PointerPosition = At;
            // Counting starts once Go is set: the first read after it holds the button, and later
            // ones report it released.
            if (Go) reads++;
            frame.PointerHeld = reads == 1;
        }
    }

    /// <summary>A window whose pointer sample lags: the tap is at <see cref="At"/>, the sample still at <see cref="Stale"/>.</summary>
    private sealed class JumpingTap : IInputSource
    {
        public Vector2 Stale;
        public Vector2 At;
        public bool TapOnNextRead;

        public void Read(InputFrame frame, int frameNumber)
        {
            frame.PointerPosition = Stale;
            if (!TapOnNextRead) return;
            // Cleared at once so that one request gives one tap. The pointer sample stays at the
            // stale place even in the read that carries the tap.
            TapOnNextRead = false;
            frame.PointerTapped = true;
            frame.TapPosition = At;
        }
    }
}

public class ScriptedReadTests
{
    [Fact]
    public void A_scheduled_press_and_release_that_come_due_in_one_read_are_a_tap()
    {
        var script = new ScriptedInput();
        script.ClickAt(3, new Vector2(270f, 480f));
        var frame = new InputFrame();
        // Reading at frame 10 is late for a click scheduled at 3, so press and release are both
        // overdue. The tap flag keeps the click from being lost, as the button already counts as
        // released.
        script.Read(frame, 10);
        Assert.True(frame.PointerTapped);
        Assert.False(frame.PointerHeld);
        Assert.Equal(new Vector2(270f, 480f), frame.PointerPosition);
    }
}
