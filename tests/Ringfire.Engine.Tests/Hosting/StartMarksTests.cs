using System.Globalization;
using System.Text.RegularExpressions;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Input;
using Ringfire.Engine.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Hosting;

/// <summary>The start's stage marks, taken as each stage ends and turned into times after the process started only when printed.</summary>
public class StartMarksTests
{
    private const int OpeningMs = 150;
    private const int FirstStepMs = 60;

    [Fact]
    public void Each_mark_says_when_its_stage_ended_not_when_the_stats_were_printed()
    {
        using var temp = new TempFolder();
        using var world = new World(new WorldOptions { DataDirectory = temp.Path });
        var stats = new StringWriter();
        var loop = new HostLoop(world, new HostLoopOptions
        {
            Presenter = new SlowPresenter(),
            Input = new ScriptedInput(),
            Audio = _ => new ProbeAudio(),
            Scene = w => w.CreateObject("Probe").AddComponent(new Recorder { OnUpdate = _ => Thread.Sleep(FirstStepMs) }),
            BuildSceneWhileOpening = true,
            Frames = 1,
            StatsOutput = stats,
        });

        var started = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Assert.Equal(RunEnd.FrameLimit, loop.Run().End);
        var lived = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;

        var text = stats.ToString();
        var marks = Regex.Matches(text.Split('\n').Single(l => l.Contains("start (ms after the process started)", StringComparison.Ordinal)), @"([a-z ]+) ([0-9]+)(,|$)")
            .ToDictionary(m => m.Groups[1].Value.Trim(), m => double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        double first = double.Parse(Regex.Match(text, "first frame presented ([0-9]+) ms").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.Equal(first, loop.FirstFrameAfter!.Value.TotalMilliseconds, 1.0);

        // The process started long before this test; the marks fall within this run, in order,
        // as far apart as the stages took (1 ms of rounding each, and the start's 10 ms grain).
        // Against the process's start the marks are read from the wall clock and the stopwatch in
        // turn, which a busy machine may hold apart for a scheduling slice or two: 250 ms of slack.
        const double Slack = 250;
        Assert.InRange(marks["opening"], started.TotalMilliseconds - Slack, lived.TotalMilliseconds + Slack);
        Assert.InRange(marks["sound open alongside"], marks["opening"] - 1, marks["scene built alongside"] + 1);
        Assert.InRange(marks["scene built alongside"], marks["opening"] - 1, marks["output open"] + 1);
        Assert.InRange(marks["output open"] - marks["opening"], OpeningMs - 2, OpeningMs + 2000);
        Assert.InRange(marks["first step"] - marks["output open"], FirstStepMs - 2, FirstStepMs + 2000);
        Assert.InRange(first, marks["first step"] - 1, lived.TotalMilliseconds + Slack);
    }

    private sealed class SlowPresenter : IPresenter
    {
        public bool Draws => true;

        public bool CloseRequested => false;

        public string? LastFrameSummary => null;

        public bool Open(World world)
        {
            Thread.Sleep(OpeningMs);
            return true;
        }

        public void BeginFrame(World world) { }

        public void Present(World world, bool lastFrame) { }

        public void Close(World world) { }
    }
}
