using Ringfire.Desktop;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Platform;

namespace Ringfire;

/// <summary>One program per save: a second one on the same data folder says so and ends before opening the store.</summary>
internal static class SingleInstance
{
    /// <summary>Exit code of a program that found its data folder in use.</summary>
    public const int ExitCode = 3;

    /// <summary>The lock (a stand-in that guards nothing where no lock file can be made), or null when another program holds the folder.</summary>
    public static IDisposable? Take(string dataFolder, bool headless)
    {
        switch (InstanceLock.TryTake(dataFolder, out var taken))
        {
            case InstanceLock.Outcome.Taken:
                return taken;
            case InstanceLock.Outcome.Unavailable:
                Log.Info($"instance: no lock file can be made in \"{dataFolder}\"; running without one");
                return new Nothing();
            case InstanceLock.Outcome.Unusable:
                var why = $"Ringfire cannot guard the data folder \"{dataFolder}\" against a second program: {InstanceLock.LastProblem}; remove it (or pick another folder with --data-dir).";
                Console.Error.WriteLine("ringfire: " + why);
                if (!headless) MessageWindow.Show("Ringfire", why);
                return null;
            default:
                var text = $"Ringfire is already running on the data folder \"{dataFolder}\"; close it first (or pick another folder with --data-dir).";
                Console.Error.WriteLine("ringfire: " + text);
                if (!headless) MessageWindow.Show("Ringfire", text);
                return null;
        }
    }

    private sealed class Nothing : IDisposable
    {
        public void Dispose() { }
    }
}
