using Ringfire.Engine.Core;
using Ringfire.Engine.Input;

namespace Ringfire.Game.autoplay;

/// <summary>Adds the bot to a freshly built scene (again after every reload).</summary>
public static class AutoPlay
{
    /// <summary>The scene of <paramref name="build"/> with a bot; every bot of the run writes to <paramref name="stats"/>.</summary>
    public static Action<World> Around(Action<World> build, ScriptedInput input, AutoPlayStats stats) => world =>
    {
        build(world);
        world.CreateObject("AutoPlayer").AddComponent(new AutoPlayer { input = input, stats = stats });
    };
}
