using System.Collections;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Routines;

namespace Ringfire.Engine.Scene;

/// <summary>
/// A component with game logic. This is the one description of the frame (<see cref="Core.World.Step"/>
/// runs it); every frame runs these phases, in this order, for all behaviours (within a phase:
/// lower <see cref="RunOrderAttribute"/> first, then creation order):
/// <list type="number">
/// <item>input: the pointer and keys are read, and the frame time set (real time since the last
/// frame × time scale, at most 0.1 s);</item>
/// <item>first frames: <see cref="Start"/> of each behaviour that woke before this frame and has not started;</item>
/// <item>physics: the frame time joins an accumulator; for each whole fixed step (at most the
/// clock's limit a frame) <see cref="PhysicsStep"/>, one simulation step, then
/// <see cref="OnTriggerEnter"/> and <see cref="OnCollisionEnter"/> of that step;</item>
/// <item>UI events: pointer and keyboard are routed to widgets;</item>
/// <item>per frame: <see cref="Update"/>;</item>
/// <item>routines: completed asynchronous loads and answers are delivered, then frame routines resume;</item>
/// <item>tweens and delayed calls advance, completions run;</item>
/// <item>destruction: objects destroyed during the frame, and delayed destructions now due, leave the
/// scene (destroy callbacks run, children before parents); a requested scene reload happens;</item>
/// <item>effects and audio advance; the store hands what is due to its writer thread (never waiting
/// on the disk); then the host presents the frame (draws, writes screenshots).</item>
/// </list>
/// <see cref="Component.Wake"/> runs when the object is first active in a world: at creation if it is created
/// active, else at its first activation. A behaviour created during a frame starts on the next one.
/// An exception thrown by a callback is logged once (object path, behaviour, phase) and the frame
/// goes on with the others.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool started;
    internal int wokeFrame;
    internal int runOrder;

    /// <summary>Once, before the first <see cref="Update"/>, on the first frame after waking.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every frame while enabled and active.</summary>
    protected internal virtual void Update() { }

    /// <summary>Before each fixed physics step.</summary>
    protected internal virtual void PhysicsStep() { }

    /// <summary>A collider entered a trigger of this object (or this object's collider entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A solid collider of this object touched another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Starts a frame routine: its first step runs now, later steps on later frames.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Starts a routine method of this behaviour by its name, with no argument or one.</summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        var method = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType)) return null;
        var args = method.GetParameters().Length == 0 ? null : new[] { argument };
        return method.Invoke(this, args) is IEnumerator e ? StartRoutine(e) : null;
    }

    /// <summary>Stops a routine started on this behaviour.</summary>
    public void StopRoutine(Routine routine) => routine.Stop();

    internal void ResetBehaviourState() => started = false;
}
