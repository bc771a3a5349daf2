/*
 * Runs the program headless with --scene and looks at its exit code, standard error and report.
 * The harness must start and report the level it shows. An unknown scene, or the harness together
 * with an option that belongs to another scene, must be refused with code 2 and a message that
 * gives the reason.
 */
using System.Text.Json;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.program;

/// <summary>--scene opens the game (the default) or the level harness; anything else is refused in one line.</summary>
public sealed class SceneChoiceTests : IDisposable
{
    private readonly TempFolder temp = new("ringfire-scene");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_harness_runs_headless_and_reports_the_level_it_shows()
    {
        var report = temp.File("r.json");
        var (code, errors) = ProgramProcess.Run(60000, "--scene", "harness", "--headless", "--frames", "90", "--data-dir", temp.Path, "--report", report);
        Assert.True(code == 0, errors);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        // The four values are compared as one tuple, so a failure shows them all together.
        Assert.Equal(("harness", 1, "Level1", true), (r.GetProperty("scene").GetString(), r.GetProperty("levelNumber").GetInt32(),
            r.GetProperty("level").GetString(), r.GetProperty("playing").GetBoolean()));
    }

    [Theory]
    [InlineData("--scene nowhere", "--scene must be game or harness")]
    [InlineData("--scene harness --autoplay", "--autoplay plays the game scene")]
    [InlineData("--scene harness --showcase", "--showcase opens a scene of its own")]
    public void A_scene_that_cannot_be_opened_is_refused_with_exit_code_2(string args, string says)
    {
        // The row is split at its spaces, so no argument in it may hold one. The options shared by
        // the rows come after it, and one frame keeps the run short if the scene is opened after
        // all.
        var (code, errors) = ProgramProcess.Run(60000, [.. args.Split(' '), "--headless", "--frames", "1", "--data-dir", temp.Path]);
        Assert.Equal(2, code);
        Assert.Contains(says, errors);
    }
}
