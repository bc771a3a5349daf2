/*
 * Pins down how the two singleton bases hand out their instances. MonoSingletonManager takes the
 * component that woke last, so those tests build objects in a ServiceWorld and step it.
 * BaseManager needs no scene and is checked by reference and by a constructor count. Instances are
 * static and outlive a test, so the nested types keep the cases apart.
 */
using Ringfire.Game.services;

namespace Ringfire.Game.Tests.services;

public sealed class SingletonTests : IDisposable
{
    private readonly ServiceWorld scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_manager_that_wakes_last_is_the_instance_and_the_earlier_one_keeps_running()
    {
        // Uses a type that is added to no object here, since Panel.Instance may still hold a
        // component from another test.
        Assert.Null(NeverWoken.Instance);
        var first = scene.World.CreateObject("First").AddComponent(new Panel());
        Assert.Same(first, Panel.Instance);

        var second = new Ringfire.Engine.Scene.SceneObject("Second");
        // Made inactive before it gets its component and joins the world, so that waking is put
        // off until SetActive(true) below.
        second.SetActive(false);
        var later = second.AddComponent(new Panel());
        scene.World.Add(second);
        Assert.Same(first, Panel.Instance); // not before it wakes
        second.SetActive(true);
        scene.Step(2);

        Assert.Same(later, Panel.Instance);
        Assert.False(first.IsDestroyed);
        Assert.True(first.Enabled);
        // One update for each of the two frames: losing the instance role does not stop the
        // earlier panel.
        Assert.Equal(2, first.Updates);

        scene.World.Destroy(later.SceneObject);
        scene.Step();
        Assert.Same(later, Panel.Instance); // never cleared
    }

    [Fact]
    public void A_derived_wake_step_runs_after_the_base_has_registered()
    {
        var panel = scene.World.CreateObject("Panel").AddComponent(new Panel());
        Assert.True(panel.WasInstanceWhenWoken);
    }

    [Fact]
    public void Plain_managers_are_made_once_each_and_apart_from_one_another()
    {
        // Made is static, so only its growth counts: 1 if the access below creates the instance, 0
        // if it already existed.
        int before = Counted.Made;
        var counted = Counted.Instance;
        Assert.Same(counted, Counted.Instance);
        Assert.InRange(Counted.Made - before, 0, 1);
        Assert.Same(MonoManager.Instance, MonoManager.Instance);
        Assert.Same(ResourceManager.Instance, ResourceManager.Instance);
        Assert.NotSame(OtherCounted.Instance, (object)Counted.Instance);
    }

    /// <summary>A scene singleton of the tests' own.</summary>
    private sealed class Panel : MonoSingletonManager<Panel>
    {
        public bool WasInstanceWhenWoken;
        public int Updates;

        protected override void Wake()
        {
            // The base step sets Instance, so the comparison has to follow it.
            base.Wake();
            WasInstanceWhenWoken = ReferenceEquals(Instance, this);
        }

        protected override void Update() => Updates++;
    }

    private sealed class NeverWoken : MonoSingletonManager<NeverWoken>;

    private sealed class Counted : BaseManager<Counted>
    {
        public static int Made;

        public Counted() => Made++;
    }

    private sealed class OtherCounted : BaseManager<OtherCounted>;
}
