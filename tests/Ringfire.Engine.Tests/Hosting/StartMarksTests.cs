using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Input;
using Ringfire.Engine.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Hosting;

/// <summary>
/// The start's stage marks, taken as each stage ends and turned into times after the process
/// started only when printed. Each stage notes on the monotonic clock when it began and ended;
/// a mark must fall between the end of its stage and the start of the next, whatever the load.
/// The stages and the close take some milliseconds each, only so that those spans do not touch.
/// </summary>
public class StartMarksTests
{
    private const int StageMs = 8;

    [Fact]
    public void Each_mark_falls_between_the_end_of_its_stage_and_the_start_of_the_next_not_when_the_stats_are_printed()
    {
        using var temp = new TempFolder();
        using var world = new World(new WorldOptions { DataDirectory = temp.Path });
        var at = new Dictionary<string, long>();
        void Note(string what) { lock (at) at[what] = Stopwatch.GetTimestamp(); }
        void Stage(string what)
        {
            Note(what + " began");
            Thread.Sleep(StageMs);
            Note(what + " ended");
        }
        var stats = new StringWriter();
        var loop = new HostLoop(world, new HostLoopOptions
        {
            Presenter = new StagedPresenter(Stage),
            Input = new ScriptedInput(),
            Audio = _ => { Stage("sound"); return new ProbeAudio(); },
            Scene = w =>
            {
                Stage("scene");
                w.CreateObject("Probe").AddComponent(new Recorder { OnUpdate = _ => Stage("update") });
            },
            BuildSceneWhileOpening = true,
            Frames = 1,
            StatsOutput = stats,
        });

        Note("run");
        Assert.Equal(RunEnd.FrameLimit, loop.Run().End);
        var livedAfter = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Note("printed");

        var text = stats.ToString();
        var mark = Regex.Matches(text.Split('\n').Single(l => l.Contains("start (ms after the process started)", StringComparison.Ordinal)), @"([a-z ]+) ([0-9]+)(,|$)")
            .ToDictionary(m => m.Groups[1].Value.Trim(), m => double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        mark["first frame"] = double.Parse(Regex.Match(text, "first frame presented ([0-9]+) ms").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.Equal(mark["first frame"], loop.FirstFrameAfter!.Value.TotalMilliseconds, 1.0);
        double Ms(string from, string to) => Stopwatch.GetElapsedTime(at[from], at[to]).TotalMilliseconds;

        // Between two marks lies at least the stages that ended between them, at most the time
        // from the earliest to the latest moment each could be taken (1 ms of print rounding each).
        void Between(string first, string second, string earliestEnd, string latestStart, string lowestFrom, string lowestTo)
        {
            double span = mark[second] - mark[first];
            Assert.InRange(span, Ms(lowestFrom, lowestTo) - 2, Ms(earliestEnd, latestStart) + 2);
        }
        Between("opening", "output open", "run", "begin frame began", "open began", "open ended");
        Between("opening", "sound open alongside", "run", "scene began", "sound began", "sound ended");
        Between("sound open alongside", "scene built alongside", "sound ended", "begin frame began", "scene began", "scene ended");
        Between("output open", "first step", "open ended", "present began", "update began", "update ended");
        Between("first step", "first frame", "update ended", "printed", "present began", "present ended");
        // Times after the process started: the start's reading pairs the two clocks a moment apart, so a mark can only come out early.
        Assert.InRange(mark["opening"], 1, livedAfter.TotalMilliseconds + 2);
    }

    private sealed class StagedPresenter(Action<string> stage) : IPresenter
    {
        public bool Draws => true;

        public bool CloseRequested => false;

        public string? LastFrameSummary => null;

        public bool Open(World world)
        {
            stage("open");
            return true;
        }

        public void BeginFrame(World world) => stage("begin frame");

        public void Present(World world, bool lastFrame) => stage("present");

        public void Close(World world) => stage("close");
    }
}
