using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.core;

/// <summary>Development controls on keys, present only when the game runs with its development option.</summary>
public class DevKeys : Behaviour
{
    public readonly List<(Key Key, Action Action)> bindings = new();

    public DevKeys Bind(Key key, Action action)
    {
        bindings.Add((key, action));
        return this;
    }

    protected override void Update()
    {
        foreach (var (key, action) in bindings)
            if (World.Input.KeyWentDown(key)) action();
    }
}
