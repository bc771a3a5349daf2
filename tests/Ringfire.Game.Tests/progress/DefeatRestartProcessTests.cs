using System.Text.Json;
using Ringfire.Engine.Storage;
using Ringfire.Game.progress;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.progress;

/// <summary>
/// A game closed at a moment of a defeat and started again shows the same beaten monster: its
/// parts, its puppet, its win panel; nothing breaks again and nothing out of reach is stored.
/// </summary>
public class DefeatRestartProcessTests
{
    private const float MaxHp = 1_500_000f;

    public static TheoryData<int, int, bool> Moments => new()
    {
        // Monster, frames of the first run (its last hit lands within its first 2 s), win panel up at its end.
        { 0, 200, false },
        { 0, 600, true },
        { 1, 200, false },
        { 1, 600, true },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_restart_during_a_defeat_brings_back_the_same_beaten_monster_and_panel(int monster, int frames, bool panelUp)
    {
        using var temp = new TempFolder("ringfire-defeat");
        var data = temp.File("data");
        using (var seed = new KeyValueStore(Path.Combine(data, "progress.db")))
        {
            seed.SetInt("PilotLevel_0", 7);
            seed.SetInt("PilotLevel_1", 3);
            seed.SetInt("monsterIndex", monster);
            seed.SetInt("emoIndex", 2);
            seed.SetFloat("MonsterHp", 50f);
            // The first monster has lost all but its last part; the second has no parts to lose.
            seed.SetInt("brokenIndex", monster == 0 ? 11 : 0);
            seed.SetFloat("brokenLimit", Reachable.BrokenLimit(MaxHp, monster == 0 ? 11 : 0));
        }

        var before = Play(data, frames, temp.File("before.json"));
        Assert.True(before.GetProperty("isVictory").GetBoolean(), "the monster was not beaten in the first run");
        Assert.Equal(panelUp, before.GetProperty("winPanelShown").GetBoolean());

        // Started again, and given time for the win panel.
        var after = Play(data, 300, temp.File("after.json"));

        foreach (var key in new[] { "monsterIndex", "hp", "brokenIndex", "brokenLimit", "emoIndex", "isVictory", "shownMonster", "puppetDead", "partsOn" })
            Assert.True(before.GetProperty(key).ToString() == after.GetProperty(key).ToString(), $"{key}: {before.GetProperty(key)} before closing, {after.GetProperty(key)} after the restart");
        Assert.Equal(monster, after.GetProperty("shownMonster").GetInt32());
        Assert.True(after.GetProperty("puppetDead").GetBoolean());
        Assert.True(after.GetProperty("winPanelShown").GetBoolean());
        Assert.False(after.GetProperty("isOnJumpAttack").GetBoolean(), "the restart played a jump attack");
        Assert.Equal(StoreMonster(before), StoreMonster(after));
        if (monster == 0) Assert.Equal(Reachable.BrokenLimit(MaxHp, 12), after.GetProperty("brokenLimit").GetSingle());
    }

    private static JsonElement Play(string data, int frames, string report)
    {
        var (exit, errors) = ProgramProcess.Run(120_000, "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--report", report);
        Assert.True(exit == 0, errors);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.Clone();
    }

    private static string StoreMonster(JsonElement report)
    {
        var keys = new[] { "MonsterHp", "brokenIndex", "brokenLimit", "emoIndex", "monsterIndex" };
        var store = report.GetProperty("store");
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in store.EnumerateObject())
            if (keys.Contains(p.Name)) found[p.Name] = p.Value.ToString();
        return string.Join(", ", found.Select(kv => kv.Key + "=" + kv.Value));
    }
}
