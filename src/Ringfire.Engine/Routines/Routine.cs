using System.Collections;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Routines;

/// <summary>A running frame routine (a handle to it).</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waiting;
    internal int yieldFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>The behaviour the routine runs on; it stops when that object is destroyed.</summary>
    public Behaviour Owner { get; }

    /// <summary>True until the routine has ended or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Ends the routine; it takes no further step.</summary>
    public void Stop() => IsRunning = false;
}
