using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;

namespace Ringfire.Shots;

/// <summary>
/// Waits for its moment, lets <see cref="After"/> more frames pass, writes <see cref="Count"/> pictures
/// <see cref="Every"/> frames apart and ends the run.
/// </summary>
internal sealed class ShotTaker : Behaviour
{
    public Func<World, bool> Moment = _ => true;

    /// <summary>Runs once, on the frame the moment comes.</summary>
    public Action<World>? Act;
    public int After;
    public int NotBefore = 10;
    public int Count = 1;
    public int Every = 1;
    public string Path = "";
    public StopRequest Stop = null!;
    // Kept apart from the behaviour so that a scene reload, which builds the scene and a new taker
    // again, carries on where the last one stopped.
    private sealed class Progress
    {
        public int SeenAt = -1;
        public int LastShotAt = -1;
        public readonly List<string> Written = new();
    }

    private Progress progress = new();

    public List<string> Written => progress.Written;
    public bool Taken => Written.Count >= Count;

    /// <summary>A taker for a scene built again, with the same plan and what was done so far.</summary>
    public ShotTaker ForReload() => new()
    {
        Moment = Moment,
        Act = Act,
        After = After,
        NotBefore = NotBefore,
        Count = Count,
        Every = Every,
        Path = Path,
        Stop = Stop,
        progress = progress,
    };

    /// <summary>The file of picture <paramref name="index"/>: the path itself for a single picture.</summary>
    public string FileOf(int index) => Count == 1
        ? Path
        : System.IO.Path.ChangeExtension(Path, null) + $"-{index:D2}.png";

    protected override void Update()
    {
        int frame = World.Time.FrameCount;
        if (Taken)
        {
            if (frame > progress.LastShotAt) Stop.Request("pictures taken");
            return;
        }
        if (progress.SeenAt < 0 && frame >= NotBefore && Moment(World))
        {
            progress.SeenAt = frame;
            Act?.Invoke(World);
        }
        if (progress.SeenAt >= 0 && frame >= progress.SeenAt + After + Written.Count * Every)
        {
            var file = FileOf(Written.Count);
            World.RequestScreenshot(file);
            Written.Add(file);
            progress.LastShotAt = frame;
        }
    }
}
