using System.Text.Json;
using System.Text.Json.Nodes;
using Ringfire.Game.progress;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.program;

/// <summary>
/// The records through the real program, headless: a win, a restart on it (the bot presses NEXT),
/// a win against the other monster, and a second win against the first, with the save moved by
/// --export and --import between (its hit points lowered there, so that a win comes in seconds).
/// </summary>
public sealed class RecordsProcessTests : IDisposable
{
    private readonly TempFolder temp = new("ringfire-records");

    public void Dispose() => temp.Dispose();

    private string Data => temp.File("data");

    private JsonElement Play(string name, int frames, bool bot)
    {
        var report = temp.File(name + ".json");
        var args = new List<string> { "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Data, "--report", report };
        if (bot) args.Add("--autoplay");
        var run = ProgramRun.Run(args.ToArray());
        Assert.True(run.ExitCode == 0, run.StandardError);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.Clone();
    }

    /// <summary>The save, exported, given a strong field and a monster near its end, and imported again.</summary>
    private void NearAWin(float hp)
    {
        var file = temp.File("save.json");
        if (Directory.Exists(Data))
        {
            var export = ProgramRun.Run(new[] { "--export", file, "--data-dir", Data });
            Assert.True(export.ExitCode == 0, export.StandardError);
        }
        else File.WriteAllText(file, """{"format": "ringfire-save", "version": 1, "entries": {}}""");
        var save = JsonNode.Parse(File.ReadAllText(file))!;
        var entries = save["entries"]!.AsObject();
        void Set(string key, string kind, double value) => entries[key] = new JsonObject { ["kind"] = kind, ["value"] = value };
        Set("MonsterHp", "float", hp);
        Set("PilotLevel_0", "int", 7);
        Set("PilotLevel_1", "int", 6);
        Set("PilotLevel_2", "int", 4);
        Set("PilotLevel_3", "int", 2);
        File.WriteAllText(file, save.ToJsonString());
        var import = ProgramRun.Run(new[] { "--import", file, "--data-dir", Data });
        Assert.True(import.ExitCode == 0, import.StandardError);
    }

    private static double Stored(JsonElement report, string key) => report.GetProperty("store").GetProperty(key).GetDouble();

    private static string Line(JsonElement report, string name) => report.GetProperty("winPanel").GetProperty(name).GetString()!;

    [Fact]
    public void A_win_a_restart_and_a_second_win_keep_the_records_and_the_win_panel_compares_with_them()
    {
        // The first win, against the golem; the program ends on the win panel.
        NearAWin(20000f);
        var first = Play("first", 60 * 40, bot: false);
        Assert.True(first.GetProperty("winPanel").GetProperty("shown").GetBoolean());
        double firstTime = Stored(first, RecordKeys.BestSeconds(0));
        Assert.InRange(firstTime, 1.0, 35.0);
        Assert.Equal(1, Stored(first, RecordKeys.RunsWon));
        Assert.Equal(20000, Stored(first, RecordKeys.Damage));
        Assert.Equal("FIRST WIN: " + RecordText.Clock(firstTime), Line(first, "RecordTime"));
        Assert.Equal("NEXT: THE BEAST, 1.5 M HP, FROM A FRESH START", Line(first, "NextHint"));
        Assert.Equal("NOT BEATEN YET: YOUR FIRST WIN AGAINST IT", Line(first, "ToBeat"));

        // A restart on the won save: the win is declared again, not counted again; the bot presses NEXT.
        var restart = Play("restart", 60 * 12, bot: true);
        Assert.Equal(1, restart.GetProperty("monsterIndex").GetInt32());
        Assert.Equal(1, Stored(restart, RecordKeys.RunsWon));
        Assert.Equal(firstTime, Stored(restart, RecordKeys.BestSeconds(0)));
        Assert.False(restart.GetProperty("store").TryGetProperty(RunKeys.Won, out _));

        // The beast: its first win, the records carried through --export and --import.
        NearAWin(20000f);
        var beast = Play("beast", 60 * 40, bot: false);
        Assert.Equal(2, Stored(beast, RecordKeys.RunsWon));
        Assert.StartsWith("FIRST WIN: ", Line(beast, "RecordTime"));
        Assert.Equal("NEXT: THE GOLEM, 1.5 M HP, FROM A FRESH START", Line(beast, "NextHint"));
        Assert.StartsWith("TO BEAT: " + RecordText.Clock(firstTime), Line(beast, "ToBeat"));
        // All the damage: both wins, and what the bot dealt to the beast after NEXT.
        double dealt = 20000 + (restart.GetProperty("maxHp").GetDouble() - restart.GetProperty("hp").GetDouble()) + 20000;
        Assert.Equal(dealt, Stored(beast, RecordKeys.Damage));
        var toGolem = Play("to-golem", 60 * 12, bot: true);
        dealt += toGolem.GetProperty("maxHp").GetDouble() - toGolem.GetProperty("hp").GetDouble();

        // The golem again, with more hit points to take: slower than the first win, and the panel says by how much.
        NearAWin(40000f);
        var second = Play("second", 60 * 60, bot: false);
        double secondTime = second.GetProperty("runSeconds").GetDouble();
        Assert.True((long)secondTime > (long)firstTime, $"{secondTime} s against {firstTime} s");
        Assert.Equal(3, Stored(second, RecordKeys.RunsWon));
        Assert.Equal(firstTime, Stored(second, RecordKeys.BestSeconds(0)));
        Assert.Equal(firstTime, Stored(second, RunKeys.BeforeBest));
        Assert.Equal(RecordText.Clock(secondTime) + ": " + RecordText.Gap((long)secondTime - (long)firstTime) + " OFF YOUR BEST", Line(second, "RecordTime"));
        Assert.Equal(dealt + 40000, Stored(second, RecordKeys.Damage));
        Assert.EndsWith("WINS 3", Line(second, "RecordBuys"));
    }
}
