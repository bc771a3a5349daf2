using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;

namespace Ringfire.Shots;

/// <summary>Waits for its moment, lets <see cref="After"/> more frames pass, writes the picture and ends the run.</summary>
internal sealed class ShotTaker : Behaviour
{
    public Func<World, bool> Moment = _ => true;
    public int After;
    public int NotBefore = 10;
    public string Path = "";
    public StopRequest Stop = null!;
    private int seenAt = -1;
    private int shotAt = -1;

    public bool Taken => shotAt >= 0;

    protected override void Update()
    {
        int frame = World.Time.FrameCount;
        if (shotAt >= 0)
        {
            if (frame > shotAt) Stop.Request("picture taken");
            return;
        }
        if (seenAt < 0 && frame >= NotBefore && Moment(World)) seenAt = frame;
        if (seenAt >= 0 && frame >= seenAt + After)
        {
            World.RequestScreenshot(Path);
            shotAt = frame;
        }
    }
}
