using Ringfire.Desktop;

namespace Ringfire.Desktop.Tests.Support;

/// <summary>
/// The one display check of the window tests. It connects to the display server as the program
/// does before it opens a window: with no display at all the test skips, saying so; a display
/// that is named but cannot be had fails the test (a window library left to find that out would
/// take the whole test process down).
/// </summary>
public static class WindowDisplay
{
    public static void Require()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no display: DISPLAY is unset (run under xvfb-run to open the window)");
        var problem = DisplayProbe.Problem();
        Assert.True(problem is null, problem);
    }
}
