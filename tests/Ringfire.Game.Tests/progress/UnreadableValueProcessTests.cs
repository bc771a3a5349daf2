using System.Globalization;
using System.Text.Json;
using Ringfire.Engine.Storage;
using Ringfire.Game.progress;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Game.Tests.progress;

/// <summary>
/// Every key of a save, holding a value the game cannot read or reach (text, bytes, a whole number
/// beyond 32 bits, a fraction where a count is, NaN, infinity, a negative number), started twice
/// by the real program: the first start names the key in one warning and writes back the nearest
/// value it can reach; the second start is silent and shows the same. One unreadable soldier count
/// never hides the other tiers, and a counter that is no number is worked out from the soldiers.
/// The short version tries text in every key and the forms met in the field; tools/save-sweeps.sh
/// tries every form in every key.
/// </summary>
public sealed class UnreadableValueProcessTests(ITestOutputHelper output)
{
    /// <summary>A value written into the file as it stands, SQL: the kind and the value.</summary>
    public sealed record Form(string Name, string Kind, string Value);

    private static readonly Form[] IntForms =
    {
        new("text", "int", "'abc'"), new("bytes", "int", "X'DEADBEEF'"), new("beyond 32 bits", "int", "1099511627776"),
        new("a fraction", "int", "2.5"), new("negative", "int", "-5"), new("infinite", "int", "9e999"),
    };

    private static readonly Form[] FloatForms =
    {
        new("text", "float", "'abc'"), new("bytes", "float", "X'00'"), new("NaN", "float", "'nan:7fc00000'"),
        new("infinite", "float", "9e999"), new("minus infinite", "float", "-9e999"), new("negative", "float", "-5.0"),
    };

    // A game the rules can reach: tiers [2, 2, 1, 0] are worth ten tier-0 soldiers, so 9 adds and 5 merges.
    private static readonly (string Key, bool Int, string Value)[] Baseline =
    {
        ("MoneyValue", false, "500.0"), ("AddSoldierCost", false, "40.0"), ("MergeCost", false, "60.0"), ("IncomeUpCost", false, "500.0"),
        ("SpeedUpCost", false, "100.0"), ("MonsterHp", false, "1200000.0"), ("brokenLimit", false, "1250000.0"), ("brokenIndex", true, "1"),
        ("emoIndex", true, "0"), ("monsterIndex", true, "0"), ("clickAddCount", true, "9"), ("clickMergeCount", true, "5"),
        ("clickSpeedCount", true, "0"), ("clickIncomeCount", true, "0"),
        ("PilotLevel_0", true, "2"), ("PilotLevel_1", true, "2"), ("PilotLevel_2", true, "1"), ("PilotLevel_3", true, "0"), ("MergeOn", true, "1"),
        (AwayKeys.SeenAt, true, ((int)(Ringfire.Engine.Core.Calendar.FixedStart - OfflineEarnings.Epoch).TotalSeconds).ToString(CultureInfo.InvariantCulture)),
        (AwayKeys.Income, false, "10.0"),
        ("Settings.MusicOn", true, "1"), ("Settings.SoundOn", true, "1"), ("Settings.ScreenShake", true, "1"),
        ("Settings.MusicVolume", false, "0.5"), ("Settings.SoundVolume", false, "0.5"), ("Settings.UiScale", true, "100"),
    };

    /// <summary>The forms met in the field, tried beside text in the short version.</summary>
    private static readonly (string Key, string Form)[] Met =
    {
        ("PilotLevel_0", "bytes"), ("PilotLevel_0", "beyond 32 bits"), ("PilotLevel_0", "a fraction"), ("PilotLevel_0", "infinite"),
        ("clickAddCount", "bytes"), ("clickMergeCount", "beyond 32 bits"), ("MoneyValue", "NaN"),
        ("Settings.MusicOn", "negative"), ("Settings.MusicOn", "a fraction"), ("Settings.MusicVolume", "NaN"), ("Settings.SoundVolume", "infinite"),
        ("Settings.UiScale", "negative"), (AwayKeys.Income, "NaN"), (AwayKeys.Income, "infinite"),
        (AwayKeys.Income, "minus infinite"), (AwayKeys.Income, "negative"), (AwayKeys.SeenAt, "negative"),
    };

    [Fact]
    public void Every_unreadable_value_is_mended_once_with_one_warning_and_the_next_start_agrees()
    {
        var tally = new Tally(output, "unreadable values");
        foreach (var (key, isInt, _) in Baseline)
        {
            foreach (var form in isInt ? IntForms : FloatForms)
            {
                if (!Tally.Full && form.Name != "text" && !Met.Contains((key, form.Name))) continue;
                // Twelve breaks take the threshold below 0: -5 is a threshold the monster reaches.
                if (key == "brokenLimit" && form.Name == "negative") continue;
                tally.Check($"{key} {form.Name}", () => Try(key, form));
            }
        }
        tally.Check("Offline.SeenAt 2^31-1", () => Try(AwayKeys.SeenAt, new Form("2^31-1", "int", "2147483647")));
        tally.Report();
    }

    private static string? Try(string key, Form form)
    {
        using var temp = new TempFolder("ringfire-unreadable");
        var db = Path.Combine(temp.Path, "progress.db");
        var rows = string.Join(", ", Baseline.Select(b => b.Key == key
            ? $"('{key}', '{form.Kind}', {form.Value})"
            : $"('{b.Key}', '{(b.Int ? "int" : "float")}', {b.Value})"));
        // The table as the store makes it, less the check on the kind: the forms are written as they come.
        StoreFile.Execute(db, "CREATE TABLE store(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL); INSERT INTO store VALUES " + rows + ";");

        var (first, firstRoot) = Start(temp.Path);
        if (first.ExitCode != 0) return $"exit code {first.ExitCode}: {first.StandardError}";
        var named = first.ErrorLines.Where(l => l.Contains($"\"{key}\"", StringComparison.Ordinal)).ToArray();
        if (named.Length != 1) return $"{named.Length} lines name the key: {first.StandardError}";
        var mended = StoreFile.Read(db).GetValueOrDefault(key);
        if (mended is null) return "the key is gone from the file";
        var entry = Entry(key, mended);
        if (SaveFileRules.Problem(entry) is { } problem) return $"written back as {mended}: {problem}";

        var (second, secondRoot) = Start(temp.Path);
        if (second.ExitCode != 0) return $"the second start's exit code {second.ExitCode}: {second.StandardError}";
        var again = second.ErrorLines.Where(l => l.Contains("saved progress", StringComparison.Ordinal) || l.Contains($"\"{key}\"", StringComparison.Ordinal)).ToArray();
        if (again.Length != 0) return "the second start warns again: " + string.Join(" | ", again);
        if (StoreFile.Read(db).GetValueOrDefault(key) != mended && key != AwayKeys.SeenAt) return $"the second start changed it: {mended} -> {StoreFile.Read(db).GetValueOrDefault(key)}";

        var soldiers = Soldiers(firstRoot);
        if (soldiers != Soldiers(secondRoot)) return $"soldiers {soldiers}, then {Soldiers(secondRoot)}";
        // The tiers stand on their own; a count that is no number is the one the counters leave.
        var expected = key switch
        {
            "PilotLevel_0" when form.Name is "text" or "bytes" => "2,2,1,0",
            "PilotLevel_0" when form.Name is "negative" => "0,2,1,0",
            "PilotLevel_0" when form.Name is "a fraction" => "3,2,1,0",
            "PilotLevel_0" => "7,2,1,0",
            "PilotLevel_1" when form.Name is "text" or "bytes" or "negative" => "2,0,1,0",
            "PilotLevel_2" when form.Name is "text" or "bytes" or "negative" => "2,2,0,0",
            "PilotLevel_1" or "PilotLevel_2" or "PilotLevel_3" => null,
            _ => "2,2,1,0",
        };
        if (expected is not null && soldiers != expected) return $"soldiers {soldiers}, expected {expected}";
        if (form.Name is "text" or "bytes")
        {
            if (key == "clickAddCount" && firstRoot.GetProperty("clickAddCount").GetInt32() != 9) return "adds not worked out from the soldiers: " + firstRoot.GetProperty("clickAddCount");
            if (key == "clickMergeCount" && firstRoot.GetProperty("clickMergeCount").GetInt32() != 5) return "merges not worked out from the soldiers: " + firstRoot.GetProperty("clickMergeCount");
        }
        return null;
    }

    private static string Soldiers(JsonElement root) => string.Join(",", root.GetProperty("soldiers").EnumerateArray().Select(e => e.GetInt32()));

    private static StoreEntry Entry(string key, string kindValue)
    {
        var kind = kindValue[..kindValue.IndexOf(':', StringComparison.Ordinal)];
        var text = kindValue[(kind.Length + 1)..];
        return kind == "int"
            ? new StoreEntry(key, StoreValueKind.Int, int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : int.MinValue, 0f)
            : new StoreEntry(key, StoreValueKind.Float, 0, float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : float.NaN);
    }

    private static (ProgramResult Run, JsonElement Root) Start(string data)
    {
        var report = Path.Combine(data, "report.json");
        var run = ProgramRun.Run(new[] { "--headless", "--frames", "3", "--data-dir", data, "--report", report });
        if (!File.Exists(report)) return (run, default);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return (run, json.RootElement.Clone());
    }
}
