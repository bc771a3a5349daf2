/*
 * Checks that progression events tracked before analytics is started are held in a queue, cannot
 * yet be read back, and are written behind the start event once Initialize is called. Their times
 * must be those of the tracking, not of the writing.
 */
using Ringfire.Engine.Analytics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Tests.Storage;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Analytics;

public class AnalyticsQueueTests
{
    [Fact]
    public void Events_before_the_start_wait_without_a_warning_and_follow_the_start_in_order_with_their_own_time()
    {
        using var temp = new TempFolder();
        using var log = new LogCapture();
        using var world = new World(new WorldOptions { DataDirectory = temp.Path });
        var analytics = world.Analytics;
        // The 5 ms of slack on each side allows for stored times being cut to whole milliseconds.
        var beforeTracking = DateTimeOffset.UtcNow.AddMilliseconds(-5);

        analytics.TrackProgression(ProgressionStatus.Start, "Monster_1", "LevelProgress");
        analytics.TrackProgression(ProgressionStatus.Complete, "Monster_1", "LevelProgress");
        var tracked = DateTimeOffset.UtcNow.AddMilliseconds(5);
        Assert.Equal(2, analytics.QueuedCount);
        Assert.Empty(analytics.ReadEvents());

        // The pause carries the start well past the end of the allowed range, so an event stamped
        // when written would fail.
        Thread.Sleep(30);
        analytics.Initialize();
        analytics.TrackProgression(ProgressionStatus.Start, "Monster_2", "LevelProgress");

        var events = analytics.ReadEvents();
        Assert.Equal(
            new[] { ("initialize", (string?)null, (string?)null), ("progression", "Start", "Monster_1"), ("progression", "Complete", "Monster_1"), ("progression", "Start", "Monster_2") },
            events.Select(e => (e.Kind, e.Status, e.Name1)));
        // Skips the start event and takes the two that waited.
        Assert.All(events.Skip(1).Take(2), e => Assert.InRange(e.At, beforeTracking, tracked));
        Assert.Equal(0, analytics.QueuedCount);
        Assert.Empty(log.Warnings);
    }
}
