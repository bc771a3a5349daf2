/*
 * Steps a bare world to check how MonoManager passes frames on to plain listeners and routines.
 * The manager makes a MonoController object in the world on first use and hangs the listeners and
 * routines on it. That object survives scene loads once it has had its first frame; if a load
 * comes earlier, it is lost and the next use makes another. A listener is heard from the next
 * step, while a routine takes its first step inside StartRoutine.
 */
using System.Collections;
using Ringfire.Game.services;

namespace Ringfire.Game.Tests.services;

public sealed class FrameHookTests : IDisposable
{
    private readonly ServiceWorld scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_first_use_creates_one_controller_object_and_later_uses_and_loads_create_none()
    {
        Assert.Equal(0, scene.CountNamed("MonoController"));

        // Reading Instance is enough to create the object; no frame has to pass.
        var manager = MonoManager.Instance;
        Assert.Equal(1, scene.CountNamed("MonoController"));

        Assert.Same(manager, MonoManager.Instance);
        manager.AddUpdateListerner(static () => { });
        // One name per case, a sound and a missing one: neither load may bring in a second
        // controller.
        ResourceManager.Instance.LoadAsync<object>("Music/Sound/click", static _ => { });
        ResourceManager.Instance.LoadAsync<object>("Music/Sound/missing", static _ => { });
        scene.Step(3);

        Assert.Equal(1, scene.CountNamed("MonoController"));
        Assert.NotNull(scene.Single("MonoController").GetComponent<MonoController>());
    }

    [Fact]
    public void Listeners_run_in_order_of_addition_and_a_removal_takes_the_latest_registration()
    {
        var heard = new List<string>();
        Action a = () => heard.Add("a");
        Action b = () => heard.Add("b");
        Action never = () => heard.Add("never");
        var manager = MonoManager.Instance;

        // The same action added twice is called twice in a frame.
        manager.AddUpdateListerner(a);
        manager.AddUpdateListerner(b);
        manager.AddUpdateListerner(a);
        scene.Step();
        Assert.Equal(new[] { "a", "b", "a" }, heard);

        heard.Clear();
        // Of a, b, a the last a goes, which leaves a, b; taking the first would leave b, a.
        // Removing an action that was never added does nothing.
        manager.ReomveUpdateListerner(a);
        manager.ReomveUpdateListerner(never);
        scene.Step();
        Assert.Equal(new[] { "a", "b" }, heard);

        heard.Clear();
        manager.ReomveUpdateListerner(a);
        manager.ReomveUpdateListerner(b);
        manager.ReomveUpdateListerner(b);
        scene.Step();
        Assert.Empty(heard);
    }

    [Fact]
    public void After_a_scene_change_the_controller_its_listeners_and_its_routines_are_still_there()
    {
        int listened = 0, routineSteps = 0;
        var manager = MonoManager.Instance;
        manager.AddUpdateListerner(() => listened++);
        var routine = manager.StartRoutine(Count(() => routineSteps++));
        var controller = scene.Single("MonoController");
        scene.Step(); // its first frame marks it

        scene.World.CreateObject("Level");
        scene.World.ReloadScene();
        scene.Step();
        Assert.Equal(0, scene.CountNamed("Level"));
        scene.World.LoadScene(static w => w.CreateObject("OtherScene"));
        // Both counters are compared by their growth, as the routine has already taken one step
        // more at its start.
        int listenedBefore = listened, stepsBefore = routineSteps;
        scene.Step(2);

        Assert.False(controller.IsDestroyed);
        Assert.Same(controller, scene.Single("MonoController"));
        Assert.Equal(listenedBefore + 2, listened);
        Assert.Equal(stepsBefore + 2, routineSteps);
        Assert.True(routine.IsRunning);
        Assert.Equal(1, scene.CountNamed("MonoController"));
    }

    [Fact]
    public void A_controller_lost_to_a_load_before_its_first_frame_is_made_again_on_the_next_use()
    {
        var first = MonoManager.Instance;
        // No frame has passed, so the controller is not yet marked to survive and goes with the
        // old scene.
        scene.World.LoadScene(static _ => { });
        Assert.Equal(0, scene.CountNamed("MonoController"));

        var heard = 0;
        MonoManager.Instance.AddUpdateListerner(() => heard++);
        scene.Step();

        // The manager is still the same object; what was made again is its controller in the
        // world.
        Assert.Same(first, MonoManager.Instance);
        Assert.Equal(1, scene.CountNamed("MonoController"));
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Routines_start_at_once_and_by_name_only_where_the_controller_has_one()
    {
        var steps = new List<int>();
        MonoManager.Instance.StartRoutine(Count(() => steps.Add(scene.Frame)));
        // Frame 0 is recorded before any step of the scene, so the routine ran up to its first
        // yield during the call.
        Assert.Equal(new[] { 0 }, steps);
        scene.Step(2);
        Assert.Equal(new[] { 0, 1, 2 }, steps);

        // An unknown name gives null and no exception, with or without an argument.
        Assert.Null(MonoManager.Instance.StartRoutine("NoSuchRoutine"));
        Assert.Null(MonoManager.Instance.StartRoutine("NoSuchRoutine", 3));
    }

    /// <summary>
    /// Never ends by itself; each yield of null waits for the next frame, so step runs once a
    /// frame.
    /// </summary>
    private static IEnumerator Count(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }
}
