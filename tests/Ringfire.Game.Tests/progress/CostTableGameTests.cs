/*
 * Plays the game inside the test process on cost tables that are damaged in different ways, and
 * reads the shipped table under two cultures. For each entry in Tables, Play copies the assets,
 * swaps in the table, starts a GameHost and compares the captured warnings and errors with what
 * the entry expects. It then buys two soldiers to see that the game still has prices to work with.
 * The last test guards against a culture that changes how numbers are read.
 */
using Ringfire.Engine.Diagnostics;
using Ringfire.Game.core;
using Ringfire.Game.progress;
using Ringfire.Game.Tests.core;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Game.Tests.progress;

/// <summary>The game started with a damaged cost table: each rejected line named with its file and line, a clear error when no price is usable, and a game that still plays at the prices in force.</summary>
public sealed class CostTableGameTests(ITestOutputHelper output)
{
    /// <summary>
    /// Copies the whole asset folder and only then writes the table over the shipped one. The order
    /// matters: File.Copy without its overwrite flag throws when the target exists.
    /// </summary>
    private static void CopyAssetsWith(string root, string table)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Assets");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        File.WriteAllText(Path.Combine(root, "StreamingAssets", "CostTable.csv"), table);
    }

    public sealed record Table(string Name, string Text, int[] RejectedLines, bool AddUsable, bool MergeUsable);

    private static readonly Table[] Tables =
    {
        new("empty", "", Array.Empty<int>(), false, false),
        new("header only", "addCost,mergeCost\n", Array.Empty<int>(), false, false),
        new("garbage", "addCost,mergeCost\nabc,def\n\u0001\u0002,\n;;;;\n", new[] { 2, 3, 4 }, false, false),
        new("a price beyond a float", "addCost,mergeCost\n30,75\n1e39,80\n33,82\n", new[] { 3 }, true, true),
        new("zero and negative prices", "addCost,mergeCost\n30,75\n0,80\n-33,-82\n36,90\n", new[] { 3, 4 }, true, true),
        new("merge prices with decimals", "addCost,mergeCost\n30,75\n33,82.5\n", new[] { 3 }, true, false),
    };

    [Fact]
    public void A_damaged_table_is_named_line_by_line_and_the_game_plays_on_with_the_prices_in_force()
    {
        var tally = new Tally(output, "cost tables");
        foreach (var t in Tables) tally.Check(t.Name, () => Play(t));
        tally.Report();
    }

    /// <summary>
    /// Returns null when the table behaves as expected, and otherwise a text that says what
    /// differed.
    /// </summary>
    private static string? Play(Table t)
    {
        using var temp = new TempFolder("ringfire-assets");
        var assets = temp.Path;
        CopyAssetsWith(assets, t.Text);
        // Opened before the game, so that it hears the warnings given while the table loads.
        // Disposal runs the other way round: the game ends first and the asset folder goes last.
        using var log = new LogCapture();
        using var game = new GameHost(assetsPath: assets);
        game.Step();
        var file = Path.Combine(assets, "StreamingAssets", "CostTable.csv").Replace('\\', '/');
        var named = log.Warnings.Where(w => w.StartsWith($"cost table \"{file}\" line ", StringComparison.Ordinal)).ToList();
        var lines = named.Select(w => int.Parse(w.Split(' ')[4].TrimEnd(':'), System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        if (!lines.SequenceEqual(t.RejectedLines)) return "warned for lines " + string.Join(",", lines) + ": " + string.Join(" | ", log.Warnings);
        bool addError = log.Errors.Any(e => e.Contains("no usable add price", StringComparison.Ordinal));
        bool mergeError = log.Errors.Any(e => e.Contains("no usable merge price", StringComparison.Ordinal));
        // An error must be there exactly when the column is not usable, so the two flags have to
        // be opposites; equal values mean a missing or a needless error.
        if (addError == t.AddUsable || mergeError == t.MergeUsable) return "errors: " + string.Join(" | ", log.Errors);

        // The game plays on: two purchases at prices that are finite and above 0.
        GameManager.Instance.MoneyValue = 1000f;
        AddPilotManager.Instance.AddPilot();
        AddPilotManager.Instance.AddPilot();
        game.Step();
        float price = AddPilotManager.Instance.AddSoldierCost;
        if (GameManager.Instance.pilotLevel_0.Count != 3) return "the purchases did not go through";
        if (!float.IsFinite(price) || price <= 0f) return "add price " + price;
        if (!float.IsFinite(GameManager.Instance.MoneyValue)) return "money " + GameManager.Instance.MoneyValue;
        return null;
    }

    [Fact]
    public void The_shipped_table_reads_the_same_under_a_german_locale()
    {
        List<float> Load(string culture)
        {
            using var _ = new CultureScope(culture);
            using var game = new GameHost();
            game.Step();
            // ToList copies the prices while the game is still alive, since both using
            // declarations end on return. The add prices come first and the merge prices after
            // them.
            return NewCsv.Instance!.addCost.Concat(NewCsv.Instance.mergeCost).ToList();
        }
        var invariant = Load("en-US");
        var german = Load("de-DE");
        // Compares length, order and exact values, with no tolerance for rounding.
        Assert.Equal(invariant, german);
        Assert.All(german, p => Assert.True(float.IsFinite(p) && p > 0f));
        // Line 230 of the shipped table, "1.0241552E+10": the decimal point is no group separator.
        Assert.Equal(1.0241552E+10f, german[228]);
    }
}
