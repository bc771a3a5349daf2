using Ringfire.Engine.Core;
using Ringfire.Game.levels;

namespace Ringfire.Game.scenes.report;

/// <summary>The level harness's state for the exit report: the level number, the level shown, and whether it is played.</summary>
public static class HarnessReport
{
    public static IEnumerable<KeyValuePair<string, object?>> Collect(World world)
    {
        var level = LevelManager.Instance?.CurrentLevel;
        yield return new("scene", "harness");
        yield return new("levelNumber", LevelManager.LevelNumber);
        yield return new("level", level is { IsDestroyed: false } ? level.SceneObject.Name : null);
        yield return new("playTimer", level is { IsDestroyed: false } ? level.playTimer : 0f);
        yield return new("playing", LevelManager.Playing);
    }
}
