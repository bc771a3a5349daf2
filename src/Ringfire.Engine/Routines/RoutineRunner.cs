using System.Collections;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Routines;

/// <summary>
/// Steps frame routines: <c>yield return null</c> resumes on the next frame; yielding an
/// <see cref="IAsyncOperation"/> resumes on the first later frame on which it is done; yielding a
/// <see cref="WaitSeconds"/> waits that long; yielding another enumerator runs it to its end first.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> running = new();

    internal RoutineRunner(World world) => this.world = world;

    /// <summary>Routines currently running.</summary>
    public int Count => running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (Advance(r)) running.Add(r);
        return r;
    }

    internal void Resume()
    {
        int frame = world.Time.FrameCount;
        // Routines started while resuming wait for the next frame: only the ones present now run.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning || r.Owner.IsDestroyed) { r.IsRunning = false; continue; }
            if (r.yieldFrame >= frame || !Ready(r)) continue;
            Advance(r);
        }
        running.RemoveAll(static r => !r.IsRunning || r.Owner.IsDestroyed);
    }

    private bool Ready(Routine r) => r.waiting switch
    {
        null => true,
        IAsyncOperation op => op.IsDone,
        WaitSeconds w => (w.RealTime ? world.Time.RealTime : world.Time.Time) >= w.until - 1e-6,
        _ => true,
    };

    /// <summary>Runs the routine to its next wait; false once it has ended. A step that throws ends the routine.</summary>
    private bool Advance(Routine r)
    {
        if (Faults.Guard(FaultPhase.RoutineStep, r.Owner, (runner: this, r), static s => s.runner.Step(s.r))) return true;
        r.IsRunning = false;
        return false;
    }

    private bool Step(Routine r)
    {
        while (r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            if (!r.IsRunning) return false;
            if (!top.MoveNext())
            {
                r.stack.Pop();
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                r.stack.Push(nested);
                continue;
            }
            if (current is WaitSeconds w)
                w.until = (w.RealTime ? world.Time.RealTime : world.Time.Time) + w.Seconds;
            r.waiting = current;
            r.yieldFrame = world.Time.FrameCount;
            return true;
        }
        r.IsRunning = false;
        return false;
    }
}
