/*
 * Checks that LoadAsync reads files on a worker thread and still delivers the asset on the next
 * frame. The constructor writes one small file and registers a loader for its type that notes the
 * thread it runs on and then waits on the release event. A test can thus hold a read up with Reset
 * and let it go with Set, while Step on the test's own thread plays the game thread.
 */
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Resources;
using Ringfire.Engine.Tests.Storage;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Resources;

public sealed class AsyncReadTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly HeadlessHost host;
    private readonly List<int> readerThreads = new();
    /// <summary>
    /// Starts set, so reads run straight through unless a test resets it.
    /// </summary>
    private readonly ManualResetEventSlim release = new(true);

    public AsyncReadTests()
    {
        var folder = Path.Combine(temp.Path, "Assets", "Resources", "Music", "BGM");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "tune.bin"), "notes");
        host = new HeadlessHost(new WorldOptions { AssetsPath = Path.Combine(temp.Path, "Assets"), DataDirectory = temp.File("data") });
        host.World.Resources.RegisterLoader("bin", full =>
        {
            // Loaders may run on several workers at once, hence the lock. The wait below is
            // limited to 10 s so that a failed test cannot hang a worker for good.
            lock (readerThreads) readerThreads.Add(Environment.CurrentManagedThreadId);
            release.Wait(TimeSpan.FromSeconds(10));
            return new Blob(File.ReadAllText(full));
        });
    }

    public void Dispose()
    {
        // Set first, so that a reader still held up can finish before the host, the event and the
        // folder go away.
        release.Set();
        host.Dispose();
        release.Dispose();
        temp.Dispose();
    }

    [Fact]
    public async Task The_file_is_read_off_the_game_thread_and_a_slow_read_still_arrives_on_the_next_frame()
    {
        release.Reset();
        var request = host.World.Resources.LoadAsync<Blob>("Music/BGM/tune");
        Assert.False(request.IsDone);
        // The read begins on a worker while the game thread goes on with its frame.
        Assert.True(SpinWait.SpinUntil(() => { lock (readerThreads) return readerThreads.Count > 0; }, TimeSpan.FromSeconds(10)));

        // The read is held up past the end of the frame; the delivery waits for it.
        var letGo = Task.Run(async () => { await Task.Delay(50); release.Set(); });
        // Step blocks until the read is done, so the release has to come from the task started
        // above. Releasing after Step would leave the loader waiting for its full 10 s.
        host.Step();

        Assert.True(request.IsDone);
        Assert.Equal("notes", (request.Asset as Blob)?.Text);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, readerThreads);
        // Awaited last, because the code after an await may continue on another thread and the
        // thread comparison above would then mean nothing.
        await letGo;
    }

    [Fact]
    public void Loads_of_one_file_under_way_together_give_one_shared_asset()
    {
        var a = host.World.Resources.LoadAsync<Blob>("Music/BGM/tune");
        var b = host.World.Resources.LoadAsync<Blob>("Music/BGM/tune");
        host.Step();

        Assert.NotNull(a.Asset);
        // Blob is a record and compares by value, so only a reference check can tell one shared
        // asset from two equal ones.
        Assert.Same(a.Asset, b.Asset);
        Assert.Same(a.Asset, host.World.Resources.Load<Blob>("Music/BGM/tune"));

        // Once cached, a load reads nothing more.
        int reads = readerThreads.Count;
        // How many reads the first two loads needed is left open; this one must add none.
        var c = host.World.Resources.LoadAsync<Blob>("Music/BGM/tune");
        host.Step();
        Assert.Same(a.Asset, c.Asset);
        Assert.Equal(reads, readerThreads.Count);
    }

    private sealed record Blob(string Text);
}
