using Xunit.Abstractions;

namespace Ringfire.Game.Tests.Support;

/// <summary>Counts the cases of a sweep, keeps what failed, and prints "tried N, failed M" with the failures.</summary>
public sealed class Tally(ITestOutputHelper output, string name)
{
    private readonly List<string> failures = new();

    public int Tried { get; private set; }

    public IReadOnlyList<string> Failures => failures;

    /// <summary>True when the sweep runs in full (the tools script sets it), else a short version for CI.</summary>
    public static bool Full => Environment.GetEnvironmentVariable("RINGFIRE_SWEEP") == "full";

    public void Check(string what, Func<string?> run)
    {
        Tried++;
        string? problem;
        try { problem = run(); }
        catch (Exception e) { problem = e.GetType().Name + ": " + e.Message; }
        if (problem is not null) failures.Add(what + ": " + problem);
    }

    /// <summary>Prints the tally (visible with a detailed console logger) and fails the test if any case failed.</summary>
    public void Report()
    {
        var line = $"{name}: tried {Tried}, failed {failures.Count}";
        output.WriteLine(line);
        Console.WriteLine(line);
        foreach (var f in failures) output.WriteLine("  " + f);
        Assert.True(failures.Count == 0, line + "\n" + string.Join("\n", failures));
        Assert.True(Tried > 0, name + ": nothing was tried");
    }
}
