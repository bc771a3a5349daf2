using System.Collections;
using Ringfire.Engine.Core;
using Ringfire.Engine.Routines;

namespace Ringfire.Game.services;

/// <summary>
/// Per-frame listeners and frame routines for plain objects, through the "MonoController" object
/// it creates on first use.
/// </summary>
public class MonoManager : BaseManager<MonoManager>
{
    private MonoController? monoController;

    public MonoManager() => Controller();

    /// <summary>The manager, its "MonoController" object created on first use.</summary>
    public static new MonoManager Instance
    {
        get
        {
            var manager = BaseManager<MonoManager>.Instance;
            manager.Controller();
            return manager;
        }
    }

    public void AddUpdateListerner(Action action) => Controller().AddUpdateListerner(action);

    public void ReomveUpdateListerner(Action action) => Controller().ReomveUpdateListerner(action);

    public Routine StartRoutine(IEnumerator routine) => Controller().StartRoutine(routine);

    public Routine? StartRoutine(string methodName, object? value) => Controller().StartRoutine(methodName, value);

    public Routine? StartRoutine(string methodName) => Controller().StartRoutine(methodName);

    // One controller for the life of the world; a process that makes a new world (a test) gets one there.
    private MonoController Controller()
    {
        var world = World.Current ?? throw new InvalidOperationException("MonoManager is used with no world running.");
        if (monoController is null || monoController.IsDestroyed || monoController.SceneObject.World != world)
            monoController = world.CreateObject("MonoController").AddComponent(new MonoController());
        return monoController;
    }
}
