/*
 * Checks what analytics leaves in the progress database and how the tracking question is answered.
 * Events are read back through a second world on the same folder, or by plain SQL on the file, so
 * that they are seen as stored and not as remembered. The authorization tests step a headless host
 * by hand, because the answer arrives with a later frame, and a listener notes each answer with
 * its frame number.
 */
using Microsoft.Data.Sqlite;
using Ringfire.Engine.Analytics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Tests.Storage;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Analytics;

public class AnalyticsServiceTests
{
    [Fact]
    public void Events_are_read_back_in_order_and_survive_delete_all_and_a_restart()
    {
        using var temp = new TempFolder();
        var options = new WorldOptions { DataDirectory = temp.Path };
        // A second of slack at each end keeps clock rounding from failing the range check.
        var before = DateTimeOffset.UtcNow.AddSeconds(-1);
        using (var world = new World(options))
        {
            world.Analytics.Initialize();
            // The second start must leave no second row, as the list of events below shows.
            world.Analytics.Initialize();
            world.Store.SetFloat("MonsterHp", 10f);
            world.Analytics.TrackProgression(ProgressionStatus.Start, "Monster_0", "Monster_0");
            world.Analytics.TrackProgression(ProgressionStatus.Complete, "Monster_0", "Monster_0");
            // Wipes the player's progress, which shares the database file with the events; only
            // the progress may go.
            world.Store.DeleteAll();
        }

        // The first world is closed by now, so what this one reads comes from the disk.
        using var again = new World(options);
        var events = again.Analytics.ReadEvents();
        Assert.Equal(
            new[] { ("initialize", (string?)null, (string?)null), ("progression", "Start", "Monster_0"), ("progression", "Complete", "Monster_0") },
            events.Select(e => (e.Kind, e.Status, e.Name1)));
        // The start event has no second name, so for it the constant is compared with itself and
        // passes.
        Assert.All(events, e => Assert.Equal("Monster_0", e.Kind == "progression" ? e.Name2 : "Monster_0"));
        Assert.All(events, e => Assert.InRange(e.At, before, DateTimeOffset.UtcNow.AddSeconds(1)));
        Assert.Equal(0, again.Store.Count);
        // Being started belongs to a run and is not restored from the file.
        Assert.False(again.Analytics.IsInitialized);
    }

    [Fact]
    public void Events_sit_in_their_own_table_of_the_progress_file()
    {
        using var temp = new TempFolder();
        // Initialize is never called, so the event is still waiting when the world closes; the row
        // found below shows that closing writes it. The SQL in the name must be stored as plain
        // text.
        using (var world = new World(new WorldOptions { DataDirectory = temp.Path }))
            world.Analytics.TrackProgression(ProgressionStatus.Start, "Monster_1", "x'); DROP TABLE analytics; --");

        // Without pooling, the connection lets go of the file when disposed, so the temp folder
        // can be deleted.
        using var raw = new SqliteConnection($"Data Source={temp.File("progress.db")};Pooling=False");
        raw.Open();
        using var cmd = raw.CreateCommand();
        cmd.CommandText = "SELECT kind, status, name1, name2, at FROM analytics;";
        using var r = cmd.ExecuteReader();
        Assert.True(r.Read());
        Assert.Equal(("progression", "Start", "Monster_1", "x'); DROP TABLE analytics; --"), (r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3)));
        // Stored as UTC text with exactly three decimals of a second, which also sorts by time.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$", r.GetString(4));
        Assert.False(r.Read());
    }

    [Theory]
    [InlineData(TrackingAuthorization.Authorized, "authorized")]
    [InlineData(TrackingAuthorization.Denied, "denied")]
    [InlineData(TrackingAuthorization.Restricted, "restricted")]
    [InlineData(TrackingAuthorization.NotDetermined, "not-determined")]
    public void The_authorization_answer_comes_once_on_a_later_frame(TrackingAuthorization answer, string recorded)
    {
        using var temp = new TempFolder();
        using var host = new HeadlessHost(new WorldOptions { DataDirectory = temp.Path });
        var analytics = host.World.Analytics;
        analytics.AuthorizationAnswer = answer;
        var listener = new Listener(host.World);
        // This step makes the frame count 1, so an answer in the next frame is heard at 2.
        host.Step();

        analytics.RequestTrackingAuthorization(listener);
        Assert.Empty(listener.Heard);
        // Three steps, though one is enough, to show that the answer is not repeated.
        host.Step(3);

        Assert.Equal(new[] { (answer, 2) }, listener.Heard);
        // Both rows can be read although Initialize was never called, unlike progression events,
        // which wait for it.
        Assert.Equal(
            new[] { ("authorization-request", (string?)null), ("authorization-answer", recorded) },
            analytics.ReadEvents().Select(e => (e.Kind, e.Status)));
    }

    [Fact]
    public void The_desktop_answers_authorized_by_default()
    {
        using var temp = new TempFolder();
        using var host = new HeadlessHost(new WorldOptions { DataDirectory = temp.Path });
        var listener = new Listener(host.World);
        host.World.Analytics.RequestTrackingAuthorization(listener);
        host.Step();
        Assert.Equal(TrackingAuthorization.Authorized, Assert.Single(listener.Heard).Answer);
    }

    /// <summary>
    /// Turns the four callbacks into one list, so a test sees which was called, how often and in
    /// which frame.
    /// </summary>
    private sealed class Listener(World world) : ITrackingAuthorizationListener
    {
        public List<(TrackingAuthorization Answer, int Frame)> Heard { get; } = new();

        public void OnNotDetermined() => Heard.Add((TrackingAuthorization.NotDetermined, world.Time.FrameCount));

        public void OnRestricted() => Heard.Add((TrackingAuthorization.Restricted, world.Time.FrameCount));

        public void OnDenied() => Heard.Add((TrackingAuthorization.Denied, world.Time.FrameCount));

        public void OnAuthorized() => Heard.Add((TrackingAuthorization.Authorized, world.Time.FrameCount));
    }
}
