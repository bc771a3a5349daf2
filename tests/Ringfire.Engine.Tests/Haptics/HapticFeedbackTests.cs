/*
 * Tests which haptic requests are accepted and what each leaves behind. An accepted request
 * returns true, is counted and joins the Recent list, oldest first; a refused one does none of
 * these. The platform kind then decides whether it is also written to the log, which the tests
 * watch through a LogCapture. Most go through a World, while the last builds HapticFeedback
 * directly on a PlatformInfo.
 */
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Haptics;
using Ringfire.Engine.Platform;
using Ringfire.Engine.Tests.Storage;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Haptics;

public class HapticFeedbackTests
{
    [Fact]
    public void On_the_desktop_each_accepted_feedback_is_recorded_and_logged()
    {
        using var temp = new TempFolder();
        using var world = new World(new WorldOptions { DataDirectory = temp.Path });
        using var capture = new LogCapture();

        Assert.True(world.Haptics.Selection());
        Assert.True(world.Haptics.SoftImpact());

        Assert.Equal(new[] { HapticKind.Selection, HapticKind.SoftImpact }, world.Haptics.Recent);
        Assert.Equal(new[] { "haptic: selection", "haptic: soft impact" }, capture.Texts(LogLevel.Info));
    }

    [Fact]
    public void The_global_switch_turns_every_feedback_away()
    {
        using var world = new World();
        using var capture = new LogCapture();
        world.Haptics.Enabled = false;

        Assert.False(world.Haptics.Selection());
        Assert.False(world.Haptics.SoftImpact());
        world.Haptics.Enabled = true;
        // Only this call comes after the switch is back on, so the list, the count and the log
        // must each show one entry; the refused calls are not made up for later.
        world.Haptics.SoftImpact();

        Assert.Equal(new[] { HapticKind.SoftImpact }, world.Haptics.Recent);
        Assert.Equal(1, world.Haptics.AcceptedCount);
        Assert.Single(capture.Entries);
    }

    [Fact]
    public void On_a_phone_the_feedback_is_played_without_a_log_line()
    {
        using var world = new World();
        // The kind is changed on the finished world and must be read when the feedback is played,
        // not when the world is made.
        world.Platform.Kind = PlatformKind.IOS;
        var played = new List<HapticKind>();
        // The Played event stands for the device here: it shows that the request went through even
        // though the log stays empty.
        world.Haptics.Played += played.Add;
        using var capture = new LogCapture();

        world.Haptics.Selection();

        Assert.Equal(new[] { HapticKind.Selection }, played);
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void Only_the_most_recent_feedbacks_are_kept()
    {
        var haptics = new HapticFeedback(new PlatformInfo(new WorldOptions()) { Kind = PlatformKind.Android });
        // The first 10 are soft impacts and exactly RecentCapacity selections follow, so a correct
        // list has pushed out every soft impact and nothing else.
        for (int i = 0; i < HapticFeedback.RecentCapacity + 10; i++) haptics.Play(i < 10 ? HapticKind.SoftImpact : HapticKind.Selection);

        Assert.Equal(HapticFeedback.RecentCapacity, haptics.Recent.Count);
        Assert.All(haptics.Recent, k => Assert.Equal(HapticKind.Selection, k));
        // The count covers all accepted requests, including those no longer in the list.
        Assert.Equal(HapticFeedback.RecentCapacity + 10, haptics.AcceptedCount);
    }
}
