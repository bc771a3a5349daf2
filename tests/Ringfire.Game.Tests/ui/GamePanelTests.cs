/*
 * Presses the buttons of the game's panels in a HarnessWorld and checks their animation, the sound
 * and haptics switches, and what is logged. The constructor steps two frames before a test begins,
 * and xUnit builds a new harness for each test. Buttons are clicked by object name, after which
 * StepSeconds moves the tweens to the moment under test. Panels and music are also reached through
 * the UIManager and AudioManager instances.
 */
using System.Numerics;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.services;
using Ringfire.Game.Tests.levels;
using Ringfire.Game.ui;

namespace Ringfire.Game.Tests.ui;

/// <summary>The game panels in the harness scene, pressed through the pointer.</summary>
public sealed class GamePanelTests : IDisposable
{
    private readonly HarnessWorld harness = new();

    public GamePanelTests() => harness.Step(2);

    public void Dispose() => harness.Dispose();

    private float ScaleX(string button) => harness.Button(button).Transform.LocalScale.X;

    [Fact]
    public void The_win_button_swells_to_one_point_two_and_back_each_point_eight_seconds()
    {
        harness.Click("WinBtn");
        harness.StepSeconds(0.8);
        Assert.Equal(1.2f, ScaleX("NextBtn"), 2);
        harness.StepSeconds(0.8);
        Assert.Equal(1f, ScaleX("NextBtn"), 2);
        // Two seconds after the click the button is halfway through its second swell, so a scale
        // near 1.1 shows that the pulse repeats.
        harness.StepSeconds(0.4);
        Assert.InRange(ScaleX("NextBtn"), 1.05f, 1.15f);
    }

    [Fact]
    public void Each_show_adds_one_more_pulse_that_hiding_does_not_stop()
    {
        harness.Click("FailBtn");
        var panel = UIManager.Instance.GetPanel<FailPanel>()!;
        // Counted with the first pulse already running. If hiding stopped that pulse, hiding and
        // showing again would leave the count unchanged instead of one higher.
        int one = harness.World.Tweens.Count;
        panel.HideMe();
        panel.ShowMe();
        Assert.Equal(one + 1, harness.World.Tweens.Count);
    }

    [Fact]
    public void The_music_switch_pauses_and_resumes_where_it_paused()
    {
        harness.Click("SettingsBtn");
        // Lets the settings finish popping in, so that the switch has its full size when clicked.
        harness.StepSeconds(0.5);
        var music = AudioManager.Instance.BGMSource!;
        harness.Click("SoundBtn");
        double pausedAt = music.Time;
        Assert.Equal("OFF", Label("SoundText").Text);
        Assert.False(music.IsPlaying);
        harness.StepSeconds(1);
        harness.Click("SoundBtn");
        Assert.Equal("ON", Label("SoundText").Text);
        Assert.True(music.IsPlaying);
        // Compared to one decimal place, as the music plays on for the few frames of the click
        // that resumes it. The second spent paused must not show.
        Assert.Equal(pausedAt, music.Time, 1);
    }

    [Fact]
    public void The_haptics_switch_goes_off_silently_and_on_with_one_tick()
    {
        harness.Click("SettingsBtn");
        harness.StepSeconds(0.5);
        var haptics = harness.World.Haptics;
        // Taken before the first switch, so the count shows no tick on the way off and exactly one
        // on the way back on.
        int before = haptics.AcceptedCount;
        harness.Click("ShakeBtn");
        Assert.Equal(("OFF", false, before), (Label("ShakeText").Text, haptics.Enabled, haptics.AcceptedCount));
        harness.Click("ShakeBtn");
        Assert.Equal(("ON", true, before + 1), (Label("ShakeText").Text, haptics.Enabled, haptics.AcceptedCount));
    }

    [Fact]
    public void Settings_pop_in_and_close_only_after_the_background_has_shrunk()
    {
        harness.Click("SettingsBtn");
        var bg = harness.World.Find("SettingBG")!;
        // The click steps frames itself, so the pop-in may already have begun: a small scale is
        // accepted, not just zero.
        Assert.InRange(bg.Transform.LocalScale.X, 0f, 0.2f);
        harness.StepSeconds(0.5);
        Assert.Equal(new Vector3(1f, 1f, 0f), bg.Transform.LocalScale);

        harness.Click("CloseBtn");
        // Still open 0.3 seconds after the click and closed by 0.45: the panel is deactivated by
        // the end of the shrinking, not by the click.
        harness.StepSeconds(0.3);
        Assert.True(harness.Panel("SettingPanel").ActiveSelf);
        harness.StepSeconds(0.15);
        Assert.False(harness.Panel("SettingPanel").ActiveSelf);
        Assert.Equal(Vector3.Zero, bg.Transform.LocalScale);
    }

    [Fact]
    public void Showing_the_note_panel_reports_not_implemented_and_changes_nothing()
    {
        var note = UIManager.Instance.GetPanel<APanel>("Panel")!;
        // Hidden first, so that a ShowMe that did activate the panel would be noticed.
        note.HideMe();
        note.ShowMe();
        Assert.False(note.SceneObject.ActiveSelf);
        Assert.Contains("not implemented", Assert.Single(harness.Logged.Errors));
    }

    [Fact]
    public void A_breathing_button_swells_by_half_a_second_and_is_back_by_the_second()
    {
        var o = harness.World.CreateObject("Breath");
        o.AddComponent(new BreathButton { startScale = Vector3.One, endScale = new Vector3(1.1f) });
        for (int second = 0; second < 3; second++)
        {
            var scales = new List<float>();
            for (int f = 0; f < 60; f++)
            {
                harness.Step();
                scales.Add(o.Transform.LocalScale.X);
            }
            Assert.Equal(1.1f, scales.Max(), 2);
            // IndexOf counts from zero, so one is added to get the frame number; of equal maxima
            // it finds the first.
            Assert.InRange(scales.IndexOf(scales.Max()) + 1, 28, 30); // the peak near 0.5 s (frame 30)
            // The last sample, frame 60. Three rounds show that the cycle does not drift from
            // second to second.
            Assert.Equal(1f, scales[^1], 3);
        }
    }

    /// <summary>
    /// Inactive objects are searched too, so a label is found even while its panel is hidden.
    /// </summary>
    private Label Label(string name) =>
        harness.World.Find("UICanvas")!.GetComponentsInChildren<Label>(includeInactive: true).First(l => l.SceneObject.Name == name);
}
