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
    private int seenAt = -1;
    private int lastShotAt = -1;

    public List<string> Written { get; } = new();
    public bool Taken => Written.Count >= Count;

    /// <summary>The file of picture <paramref name="index"/>: the path itself for a single picture.</summary>
    public string FileOf(int index) => Count == 1
        ? Path
        : System.IO.Path.ChangeExtension(Path, null) + $"-{index:D2}.png";

    protected override void Update()
    {
        int frame = World.Time.FrameCount;
        if (Taken)
        {
            if (frame > lastShotAt) Stop.Request("pictures taken");
            return;
        }
        if (seenAt < 0 && frame >= NotBefore && Moment(World))
        {
            seenAt = frame;
            Act?.Invoke(World);
        }
        if (seenAt >= 0 && frame >= seenAt + After + Written.Count * Every)
        {
            var file = FileOf(Written.Count);
            World.RequestScreenshot(file);
            Written.Add(file);
            lastShotAt = frame;
        }
    }
}
