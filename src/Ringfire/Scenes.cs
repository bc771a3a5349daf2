using Ringfire.Desktop.Showcase;
using Ringfire.Engine.Core;

namespace Ringfire;

/// <summary>A scene the program can start, with what it adds to the exit report.</summary>
internal sealed record SceneChoice(Action<World> Build, Func<World, IEnumerable<KeyValuePair<string, object?>>> Report);

/// <summary>Which scene the program opens.</summary>
internal static class Scenes
{
    public static SceneChoice Pick(RunSettings settings) =>
        new(ShowcaseScene.Build, _ => Array.Empty<KeyValuePair<string, object?>>());
}
