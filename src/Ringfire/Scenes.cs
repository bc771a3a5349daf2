using Ringfire.Desktop.Showcase;
using Ringfire.Engine.Core;
using Ringfire.Game.scenes.report;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.scenes.wiring;

namespace Ringfire;

/// <summary>A scene the program can start, with what it adds to the exit report.</summary>
internal sealed record SceneChoice(Action<World> Build, Func<World, IEnumerable<KeyValuePair<string, object?>>> Report);

/// <summary>Which scene the program opens: the game, the level harness, or the drawing showcase.</summary>
internal static class Scenes
{
    public static SceneChoice Pick(RunSettings settings) =>
        settings.Showcase ? new(ShowcaseScene.Build, _ => Array.Empty<KeyValuePair<string, object?>>())
        : settings.Scene == "harness" ? new(HarnessScene.Build, HarnessReport.Collect)
        : new(MainScene.With(new GameOptions { Dev = settings.Dev }), GameReport.Collect);
}
