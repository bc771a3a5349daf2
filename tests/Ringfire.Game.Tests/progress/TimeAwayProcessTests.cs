using Ringfire.Engine.Core;
using Ringfire.Engine.Storage;
using Ringfire.Game.progress;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Game.Tests.progress;

/// <summary>
/// The time-away grant across restarts of the real program (its calendar starts at the same
/// instant each headless run): eight hours away at 100 a second pays 288,000 once, whether the
/// game is closed at once, killed right after the grant's commit, or played for a while; the
/// starts after it pay nothing.
/// </summary>
public sealed class TimeAwayProcessTests(ITestOutputHelper output)
{
    private const float Money = 1000f;
    private const float Grant = 8 * 3600 * 0.1f * 100f;

    /// <summary>A way to run the starts: the arguments and environment of each.</summary>
    public sealed record Restarts(string Name, int Starts, string[] Args, string? Abort = null);

    private static readonly Restarts[] Cases =
    {
        new("closed at once, three times", 3, new[] { "--frames", "5" }),
        new("killed right after the grant's commit, then two starts", 3, new[] { "--frames", "5" }, Abort: "commit:1"),
        new("played past the time's own keeping", 2, new[] { "--frames", "420" }),
        new("killed inside the grant's commit, then a start", 2, new[] { "--frames", "5" }, Abort: "row:2"),
    };

    [Fact]
    public void Time_away_is_paid_once_however_the_game_is_closed_and_started_again()
    {
        var tally = new Tally(output, "time-away restarts");
        foreach (var c in Cases) tally.Check(c.Name, () => Run(c));
        tally.Report();
    }

    private static string? Run(Restarts c)
    {
        using var temp = new TempFolder("ringfire-away");
        var db = Path.Combine(temp.Path, "progress.db");
        using (var s = new KeyValueStore(db))
        {
            s.SetFloat("MoneyValue", Money);
            s.SetInt("PilotLevel_0", 1);
            s.SetInt(AwayKeys.SeenAt, (int)(Calendar.FixedStart - OfflineEarnings.Epoch).TotalSeconds - 8 * 3600);
            s.SetFloat(AwayKeys.Income, 100f);
        }
        var money = new List<float> { Money };
        for (int start = 0; start < c.Starts; start++)
        {
            var env = start == 0 && c.Abort is not null ? new Dictionary<string, string> { ["RINGFIRE_STORE_ABORT"] = c.Abort } : null;
            var run = ProgramRun.Run(new[] { "--headless", "--data-dir", temp.Path }.Concat(c.Args).ToArray(), env);
            if (env is null && run.ExitCode != 0) return $"start {start + 1} ended with {run.ExitCode}: {run.StandardError}";
            var saved = StoreFile.Read(db)["MoneyValue"];
            money.Add(float.Parse(saved["float:".Length..], System.Globalization.CultureInfo.InvariantCulture));
        }
        // Which starts paid the grant (the soldiers' own coins are a few hundred at most); a kill
        // inside the grant's commit loses the grant and the new time together, so the next start pays.
        var paid = Enumerable.Range(1, c.Starts).Where(i => money[i] - money[i - 1] >= Grant).ToArray();
        int first = c.Abort is { } a && a.StartsWith("row:", StringComparison.Ordinal) ? 2 : 1;
        return paid.SequenceEqual(new[] { first }) && money[first] - money[first - 1] < Grant + 1000f ? null
            : "money after each start: " + string.Join(", ", money.Skip(1)) + $"; the grant of {Grant} should be paid by start {first} only";
    }
}
