using System.Text.Json;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.progress;

public class KilledProcessTests
{
    [Fact]
    public void A_game_killed_in_the_middle_of_play_restarts_no_older_than_its_last_purchase()
    {
        using var temp = new TempFolder("ringfire-kill");
        var data = temp.File("data");
        // A bot with money to spend: it buys soldiers and fire rate as fast as it can press.
        using (var seed = new Ringfire.Engine.Storage.KeyValueStore(Path.Combine(data, "progress.db")))
            seed.SetFloat("MoneyValue", 5000f);

        using var player = ProgramProcess.Start("--headless", "--autoplay", "--dt", "0.0166667", "--data-dir", data);
        int adds = 0, speeds = 0;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline && adds + speeds < 3)
        {
            Thread.Sleep(20);
            adds = ProgramProcess.ReadInt(data, "clickAddCount") ?? 0;
            speeds = ProgramProcess.ReadInt(data, "clickSpeedCount") ?? 0;
        }
        player.Kill(entireProcessTree: true); // SIGKILL: no chance to save anything more
        player.WaitForExit();
        Assert.True(adds + speeds >= 3, "the bot made no purchases in time");

        var report = Path.Combine(data, "report.json");
        using (var again = ProgramProcess.Start("--headless", "--frames", "3", "--data-dir", data, "--report", report))
        {
            Assert.True(again.WaitForExit(60_000));
            Assert.Equal(0, again.ExitCode);
        }
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.True(root.GetProperty("clickAddCount").GetInt32() >= adds);
        Assert.True(root.GetProperty("clickSpeedCount").GetInt32() >= speeds);
        // The fire-rate price follows its count (or is one step ahead, if the kill fell inside a purchase).
        int restoredSpeeds = root.GetProperty("clickSpeedCount").GetInt32();
        float price = root.GetProperty("SpeedUpCost").GetSingle();
        Assert.Contains(price, new[] { 100f * MathF.Pow(5f, restoredSpeeds), 100f * MathF.Pow(5f, restoredSpeeds + 1) });
    }
}
