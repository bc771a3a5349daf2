using Ringfire.Engine.Core;

namespace Ringfire;

/// <summary>Runs a scene in the desktop window.</summary>
internal static class WindowRun
{
    public static int Run(World world, Action<World> build, RunSettings settings)
    {
        Console.Error.WriteLine("ringfire: the window host is not built yet; use --headless");
        return 1;
    }
}
