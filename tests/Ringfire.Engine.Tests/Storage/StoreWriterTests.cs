/*
 * Follows changes from the world's store to the database file through a headless host whose frames
 * last 0.1 s. A test sets values, steps frames, waits for the writer thread with WaitUntilWritten
 * and then reads the file through StoreFile's separate connection. That wait comes before the read
 * because a step only hands changes over. Routine changes are held back to one hand-off a second,
 * while CommitAtEndOfFrame, a scene reload or closing the world brings them forward.
 */
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Hosting;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Storage;

/// <summary>When the store's changes reach the file: frames hand them to a writer thread; the file is never written on the frame.</summary>
public sealed class StoreWriterTests : IDisposable
{
    /// <summary>
    /// An upper limit for a stuck writer, not a delay: the waits return as soon as their condition
    /// holds.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private readonly TempFolder temp = new();
    private readonly HeadlessHost host;

    public StoreWriterTests()
    {
        host = new HeadlessHost(new WorldOptions { DataDirectory = temp.Path }, frameTime: 0.1f);
        // Gives the world a scene, which the reload test needs to have something to load again.
        host.World.LoadScene(w => w.CreateObject("Root"));
    }

    private string DbPath => temp.File("progress.db");

    public void Dispose()
    {
        // The host goes first, since closing it writes to the database inside the folder that is
        // deleted next.
        host.Dispose();
        temp.Dispose();
    }

    [Fact]
    public void A_set_changes_memory_at_once_and_routine_changes_reach_the_file_at_most_once_a_second()
    {
        var store = host.World.Store;
        store.SetFloat("MoneyValue", 1f);
        Assert.Equal(1f, store.GetFloat("MoneyValue"));
        host.Step();
        Assert.True(store.WaitUntilWritten(Wait));
        Assert.Equal("float:1", StoreFile.Read(DbPath)["MoneyValue"]);

        // Frames of 0.1 s: the money of the next nine frames waits, the tenth frame's hand-off brings the latest.
        var seen = new List<string>();
        for (int frame = 2; frame <= 12; frame++)
        {
            store.SetFloat("MoneyValue", frame);
            host.Step();
            // Returns true even while a change is held back for its second, so it covers only what
            // has been handed over; otherwise frames 2 to 10 could not read the old value.
            Assert.True(store.WaitUntilWritten(Wait));
            seen.Add(StoreFile.Read(DbPath)["MoneyValue"]);
        }
        // Frame 1 wrote 1. Frames 2 to 10 still read it, frame 11 comes a full second later and
        // writes its own 11, and frame 12 starts the next wait.
        Assert.Equal(new[] { "float:1", "float:1", "float:1", "float:1", "float:1", "float:1", "float:1", "float:1", "float:1", "float:11", "float:11" }, seen);
    }

    [Fact]
    public void A_change_asked_to_land_now_is_in_the_file_after_its_frame_with_every_key_of_that_frame()
    {
        var store = host.World.Store;
        store.SetFloat("MoneyValue", 1f);
        host.Step();
        store.SetFloat("MoneyValue", 90f);
        store.SetInt("PilotLevel_0", 2);
        store.SetInt("clickAddCount", 1);
        store.CommitAtEndOfFrame();
        host.Step();
        Assert.True(store.WaitUntilWritten(Wait));
        var file = StoreFile.Read(DbPath);
        // The second has not passed since the first hand-off, so only the commit can explain these
        // values; it takes the whole frame's keys, not just the last one set.
        Assert.Equal(("float:90", "int:2", "int:1"), (file["MoneyValue"], file["PilotLevel_0"], file["clickAddCount"]));
    }

    [Fact]
    public void A_scene_reload_lands_at_the_end_of_its_frame()
    {
        var store = host.World.Store;
        store.SetInt("a", 1);
        host.Step();
        store.SetInt("a", 2);
        // Without the reload this 2 would wait out the second begun by the first step.
        host.World.ReloadScene();
        host.Step();
        Assert.True(store.WaitUntilWritten(Wait));
        Assert.Equal("int:2", StoreFile.Read(DbPath)["a"]);
    }

    [Fact]
    public void Deletes_and_a_delete_all_reach_the_file_and_the_keys_set_after_them_stay()
    {
        var store = host.World.Store;
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        host.Step();
        store.DeleteKey("a");
        store.CommitAtEndOfFrame();
        host.Step();
        Assert.True(store.WaitUntilWritten(Wait));
        // Sorted because the query sets no row order.
        Assert.Equal(new[] { "b", "c" }, StoreFile.Read(DbPath).Keys.Order());

        store.DeleteAll();
        store.SetInt("monsterIndex", 1);
        store.CommitAtEndOfFrame();
        host.Step();
        Assert.True(store.WaitUntilWritten(Wait));
        // Compares the whole table, so a leftover b or c would fail as surely as a missing
        // monsterIndex.
        Assert.Equal(new Dictionary<string, string> { ["monsterIndex"] = "int:1" }, StoreFile.Read(DbPath));
    }

    [Fact]
    public void Changes_still_waiting_at_the_end_of_the_program_are_written_when_the_world_closes()
    {
        var store = host.World.Store;
        store.SetInt("a", 1);
        host.Step();
        store.SetInt("a", 2);
        store.SetFloat("MoneyValue", 7.5f);
        host.Step();
        // The fixture's Dispose disposes the host a second time, so the host has to accept that.
        host.Dispose();
        var file = StoreFile.Read(DbPath);
        Assert.Equal(("int:2", "float:7.5"), (file["a"], file["MoneyValue"]));
    }

    [Fact]
    public async Task A_file_another_program_holds_stops_no_frame_warns_once_and_gets_everything_once_it_is_free()
    {
        var store = host.World.Store;
        store.SetInt("a", 0);
        // Puts a = 0 on disk before the lock is taken, which gives the check under the lock a
        // known value.
        Assert.True(store.Flush());
        using var capture = new LogCapture();

        var locker = StoreFile.HoldWriteLock(DbPath);
        // Each frame a change that asks to land now: with the file held, every one would wait on it.
        var frames = Task.Run(() =>
        {
            for (int i = 1; i <= 50; i++)
            {
                store.SetInt("a", i);
                store.SetInt("b" + i, i);
                store.CommitAtEndOfFrame();
                host.Step();
            }
        });
        // The frames run on a task so that a blocked one fails here after the limit instead of
        // hanging the test run.
        Assert.True(await Task.WhenAny(frames, Task.Delay(Wait)) == frames, "the frames waited on the held file");
        Assert.True(SpinWait.SpinUntil(() => store.WaitingOnBusy, Wait));
        // The lock stops writers but not this reader, which still sees the last committed value.
        Assert.Equal("int:0", StoreFile.Read(DbPath)["a"]);
        locker.Dispose();

        Assert.True(store.WaitUntilWritten(Wait));
        var file = StoreFile.Read(DbPath);
        Assert.Equal("int:50", file["a"]);
        // Every key from b1 to b50 must be there: changes pile up while the file is held and none
        // is dropped.
        Assert.Equal(Enumerable.Range(1, 50).Select(i => "int:" + i), Enumerable.Range(1, 50).Select(i => file["b" + i]));
        Assert.Single(capture.Warnings, w => w.Contains("held by another program", StringComparison.Ordinal));
        Assert.False(store.WaitingOnBusy);
    }
}
