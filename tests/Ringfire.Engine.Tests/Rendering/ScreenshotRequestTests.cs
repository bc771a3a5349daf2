/*
 * Checks the queue of screenshot requests on a World. A world that cannot capture turns a request
 * down at once, while one with CanCaptureScreen set keeps requests until a drawing host collects
 * them with TakeScreenshotRequests.
 */
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Tests.Storage;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Rendering;

public class ScreenshotRequestTests
{
    [Fact]
    public void Headless_world_refuses_with_a_warning_and_writes_nothing()
    {
        using var temp = new TempFolder();
        using var host = new HeadlessHost(new WorldOptions { DataDirectory = temp.File("data") });
        var target = temp.File("shots/frame.png");
        using var log = new LogCapture();

        host.Step();
        bool accepted = host.World.RequestScreenshot(target);
        // Further frames run so that a request kept by mistake would have its chance to write the
        // file.
        host.Step(2);

        Assert.False(accepted);
        Assert.Equal(0, host.World.PendingScreenshotCount);
        Assert.Contains(log.Warnings, w => w.Contains(target, StringComparison.Ordinal));
        Assert.False(File.Exists(target));
        Assert.False(Directory.Exists(temp.File("shots")));
    }

    [Fact]
    public void A_drawing_host_receives_each_request_once_in_order()
    {
        using var temp = new TempFolder();
        using var world = new World(new WorldOptions { DataDirectory = temp.Path }) { CanCaptureScreen = true };

        Assert.True(world.RequestScreenshot("a.png"));
        Assert.True(world.RequestScreenshot("b.png"));
        var taken = new List<string>();
        world.TakeScreenshotRequests(taken);
        // Taking adds to the caller's list and empties the queue, so the second call must leave
        // the list at two entries.
        world.TakeScreenshotRequests(taken);

        Assert.Equal(new[] { "a.png", "b.png" }, taken);
        Assert.Equal(0, world.PendingScreenshotCount);
    }
}
