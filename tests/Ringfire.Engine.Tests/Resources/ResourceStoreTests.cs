/*
 * Exercises ResourceStore against real files in a temporary assets folder, with a headless host
 * that supplies frames on demand. Synchronous loads are checked for their content, their caching
 * and the way they turn down missing, irregular and escaping paths. Registered templates and
 * loaders for further file types go through the same Load call. Asynchronous loads complete only
 * when the host steps, so those tests count frames to pin down when a callback or a waiting
 * routine runs.
 */
using System.Collections;
using System.Text;
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Resources;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tests.Storage;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly HeadlessHost host;

    /// <summary>
    /// The files are written before the host is made, so the store finds them in place from its
    /// first use. xUnit builds a new instance for each test case, so registrations and cached
    /// assets do not carry over.
    /// </summary>
    public ResourceStoreTests()
    {
        var assets = Path.Combine(temp.Path, "Assets");
        Write("Resources/Xml/LevelOrder1.xml", "<levels><level>1</level></levels>");
        // The leading U+FEFF is written as ordinary text and becomes the file's byte-order mark,
        // because Write uses an encoding that adds none itself.
        Write("Resources/Notes/readme.txt", "\uFEFF点击屏幕震动");
        Write("Resources/Tables/cost.csv", "1,10\n2,20\n");
        Write("Resources/Music/Sound/click.wav", "RIFF....");
        // This lies directly in Assets, one level above the store's root, so "../secret" points at
        // a file that exists and a null result cannot be put down to absence.
        Write("secret.txt", "outside the root");
        host = new HeadlessHost(new WorldOptions { AssetsPath = assets, DataDirectory = Path.Combine(temp.Path, "data") });
        World.LoadScene(static _ => { });
    }

    private World World => host.World;

    private ResourceStore Store => World.Resources;

    public void Dispose()
    {
        // The host goes first, because its world has its data folder inside the temporary one.
        host.Dispose();
        temp.Dispose();
    }

    [Theory]
    [InlineData("Xml/LevelOrder1", ".xml", "<levels><level>1</level></levels>")]
    [InlineData("Notes/readme", ".txt", "点击屏幕震动")]
    [InlineData("Tables/cost", ".csv", "1,10\n2,20\n")]
    public void Text_assets_load_by_path_without_extension(string path, string extension, string text)
    {
        var asset = Store.Load<TextAsset>(path);

        Assert.NotNull(asset);
        Assert.Equal(text, asset.Text);
        // The bytes are the file as shipped (a byte-order mark included); the text is without it.
        Assert.Equal(File.ReadAllBytes(Path.Combine(Store.Root, path + extension)), asset.Bytes.ToArray());
        // A second load returns the same instance, so callers share one asset per path.
        Assert.Same(asset, Store.Load<TextAsset>(path));
    }

    [Fact]
    public void The_root_is_the_resources_folder_of_the_assets_path()
    {
        // Root is expected with forward slashes, whatever separator Path.Combine used.
        Assert.Equal(Path.Combine(temp.Path, "Assets", "Resources").Replace('\\', '/'), Store.Root);
    }

    [Theory]
    [InlineData("Xml/LevelOrder2")]
    [InlineData("Xml")]
    [InlineData("Xml/LevelOrder1.xml")]
    public void A_path_naming_nothing_yields_null_without_a_warning(string path)
    {
        using var capture = new LogCapture();
        // The three cases are a missing file, a folder and a name that carries its extension. Each
        // is a well-formed path, so a miss is an ordinary answer and stays out of the log.
        Assert.Null(Store.Load<TextAsset>(path));
        Assert.Empty(capture.Warnings);
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("/dev/zero")]
    [InlineData("a folder")]
    public async Task A_text_asset_that_is_no_regular_file_yields_null_with_a_warning_never_a_hang(string what)
    {
        var full = Path.Combine(temp.Path, "Assets", "Resources", "Xml", "LevelOrder7.xml");
        if (what == "a pipe")
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", new[] { full }) { UseShellExecute = false })!;
            p.WaitForExit();
        }
        else if (what == "a folder") Directory.CreateDirectory(full);
        else File.CreateSymbolicLink(full, what);
        using var capture = new LogCapture();

        // Opening a pipe that nobody writes to can block for good. The load runs on another thread
        // and races a 30 second delay, so a hang becomes a failed assertion and not a stuck test
        // run.
        var load = Task.Run(() => Store.Load<TextAsset>("Xml/LevelOrder7"));
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))) == load, "the load hangs");
        Assert.Null(await load);
        // A folder only has to yield null; the warning is required for the pipe and the device.
        if (what != "a folder") Assert.Contains(capture.Warnings, w => w.Contains("LevelOrder7", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Xml/../../secret")]
    [InlineData("./Xml/LevelOrder1")]
    [InlineData("/etc/hostname")]
    [InlineData("Xml\\LevelOrder1")]
    [InlineData("Xml/LevelOrder1\0")]
    [InlineData("Xml//LevelOrder1")]
    [InlineData("Xml/")]
    [InlineData("")]
    [InlineData("C:/Windows/win")]
    public void A_path_that_tries_to_leave_the_root_is_refused_with_a_warning(string path)
    {
        using var capture = new LogCapture();

        Assert.Null(Store.Load<TextAsset>(path));
        Assert.Null(Store.Load<object>(path));
        // Each of the two loads logs its own refusal, so asking again for the same bad path is not
        // silent.
        Assert.Equal(2, capture.Warnings.Count);
        Assert.All(capture.Warnings, w => Assert.Contains("refused", w));
    }

    [Fact]
    public void A_registered_template_is_found_by_type_and_replaced_by_a_later_registration()
    {
        var first = new Template("Level1");
        var second = new Template("Level1b");
        Store.Register("LevelPrefabs/Level1", first);

        Assert.Same(first, Store.Load<Template>("LevelPrefabs/Level1"));
        Assert.Same(first, Store.Load<object>("LevelPrefabs/Level1"));
        // The path is taken, but by an object of another type, which gives null and not a cast
        // error.
        Assert.Null(Store.Load<TextAsset>("LevelPrefabs/Level1"));

        Store.Register("LevelPrefabs/Level1", second);
        Assert.Same(second, Store.Load<Template>("LevelPrefabs/Level1"));
    }

    [Fact]
    public void Registering_under_a_bad_path_is_a_programming_error()
    {
        Assert.Throws<ArgumentException>(() => Store.Register("../x", new Template("x")));
    }

    [Fact]
    public void Another_area_can_teach_the_store_a_file_type()
    {
        // Records each run of the loader, so that the test can tell a cached clip from one read
        // twice.
        var reads = new List<string>();
        Store.RegisterLoader("wav", full => { reads.Add(full); return new FakeClip(Path.GetFileNameWithoutExtension(full)); });

        var clip = Store.Load<FakeClip>("Music/Sound/click");
        Assert.Equal("click", clip?.Name);
        // Asking for a base type finds the clip already loaded; the single entry in the list
        // confirms that the loader did not run again.
        Assert.Same(clip, Store.Load<object>("Music/Sound/click"));
        Assert.Single(reads);
        Assert.Null(Store.Load<TextAsset>("Music/Sound/click"));
        Assert.Null(Store.Load<FakeClip>("Music/Sound/missing"));
    }

    [Fact]
    public void An_asynchronous_load_completes_on_the_next_frame_never_inside_the_call()
    {
        var calls = new List<(int Frame, TextAsset? Asset)>();
        // This step makes the current frame 1, so the completion is expected in frame 2.
        host.Step();
        var request = Store.LoadAsync<TextAsset>("Xml/LevelOrder1", a => calls.Add((World.Time.FrameCount, a)));

        Assert.False(request.IsDone);
        Assert.Empty(calls);
        host.Step();
        Assert.True(request.IsDone);
        var (frame, asset) = Assert.Single(calls);
        Assert.Equal(2, frame);
        Assert.Same(Store.Load<TextAsset>("Xml/LevelOrder1"), asset);
        Assert.Same(asset, request.Asset);

        // Further frames must not deliver the same completion again.
        host.Step(3);
        Assert.Single(calls);
    }

    [Theory]
    [InlineData("Xml/Missing")]
    [InlineData("../secret")]
    public void An_asynchronous_load_of_nothing_calls_back_once_with_null(string path)
    {
        var calls = 0;
        // Starts as a non-null value, so that a callback with null differs from no callback at
        // all.
        object? got = "unset";
        Store.LoadAsync<TextAsset>(path, a => { calls++; got = a; });
        host.Step(3);

        Assert.Equal(1, calls);
        Assert.Null(got);
    }

    [Fact]
    public void A_load_issued_from_a_completion_waits_for_a_later_frame()
    {
        var frames = new List<int>();
        // The outer load completes in frame 1 and issues the inner one there, which must wait for
        // frame 2. Completing it within frame 1 would give 1, 1 and let a chain of loads run on
        // inside a single frame.
        Store.LoadAsync<TextAsset>("Notes/readme", _ =>
        {
            frames.Add(World.Time.FrameCount);
            Store.LoadAsync<TextAsset>("Tables/cost", _ => frames.Add(World.Time.FrameCount));
        });
        host.Step(3);

        Assert.Equal(new[] { 1, 2 }, frames);
    }

    [Fact]
    public void A_routine_can_wait_for_a_request_and_then_read_its_asset()
    {
        var waiter = World.CreateObject("Waiter").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.LoadLevelOrder(Store));
        Assert.Null(waiter.Text);
        host.Step();
        Assert.Equal("<levels><level>1</level></levels>", waiter.Text);
        Assert.Equal(1, waiter.ResumedOnFrame);
    }

    private void Write(string relative, string text)
    {
        var full = Path.Combine(temp.Path, "Assets", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text, new UTF8Encoding(false));
    }

    private sealed record FakeClip(string Name);

    private sealed class Waiter : Behaviour
    {
        public string? Text;
        /// <summary>
        /// No frame has the number -1, so a routine that never resumed is easy to tell apart.
        /// </summary>
        public int ResumedOnFrame = -1;

        public IEnumerator LoadLevelOrder(ResourceStore store)
        {
            var request = store.LoadAsync<TextAsset>("Xml/LevelOrder1");
            // The routine is suspended until the request is done, so the asset may be read only
            // after this line.
            yield return request;
            ResumedOnFrame = World.Time.FrameCount;
            Text = (request.Asset as TextAsset)?.Text;
        }
    }
}
