using System.Numerics;

namespace Ringfire.Engine.Input;

/// <summary>
/// Input for tests and bots: presses, releases, moves and keys scheduled on frame numbers, or
/// queued for the next frame. Positions are screen pixels; a position may be computed when the
/// frame comes (the centre of a widget that moves).
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly SortedDictionary<int, List<Action<InputFrame>>> scheduled = new();
    private readonly Queue<Action<InputFrame>> queue = new();
    private Vector2 position;
    private bool held;

    /// <summary>Runs <paramref name="action"/> on the input of frame <paramref name="frameNumber"/>.</summary>
    public ScriptedInput At(int frameNumber, Action<InputFrame> action)
    {
        if (!scheduled.TryGetValue(frameNumber, out var list)) scheduled[frameNumber] = list = new();
        list.Add(action);
        return this;
    }

    /// <summary>Presses at a position on one frame and releases on the next.</summary>
    public ScriptedInput ClickAt(int frameNumber, Func<Vector2> where)
    {
        At(frameNumber, f => { position = where(); held = true; });
        return At(frameNumber + 1, f => held = false);
    }

    /// <summary>A press and release both between the frame before and frame <paramref name="frameNumber"/>, at a position.</summary>
    public ScriptedInput TapAt(int frameNumber, Func<Vector2> where) =>
        At(frameNumber, f => { position = where(); held = false; f.PointerTapped = true; });

    /// <summary>Presses at a fixed position on one frame and releases on the next.</summary>
    public ScriptedInput ClickAt(int frameNumber, Vector2 where) => ClickAt(frameNumber, () => where);

    /// <summary>Presses on the next queued frame and releases on the one after.</summary>
    public void ClickNext(Vector2 where) => ClickNext(() => where);

    /// <summary>A press and release both before the next queued frame, at a position computed then: a click of one step.</summary>
    public void TapNext(Func<Vector2> where) => queue.Enqueue(f => { position = where(); held = false; f.PointerTapped = true; });

    /// <summary>Presses on the next queued frame, at a position computed then, and releases on the one after.</summary>
    public void ClickNext(Func<Vector2> where)
    {
        queue.Enqueue(f => { position = where(); held = true; });
        queue.Enqueue(f => held = false);
    }

    /// <summary>Moves the pointer there and presses it on frame <paramref name="frameNumber"/>.</summary>
    public ScriptedInput PressAt(int frameNumber, Func<Vector2> where) => At(frameNumber, f => { position = where(); held = true; });

    /// <summary>Moves the pointer there and releases it on frame <paramref name="frameNumber"/>.</summary>
    public ScriptedInput ReleaseAt(int frameNumber, Func<Vector2> where) => At(frameNumber, f => { position = where(); held = false; });

    /// <summary>Releases the pointer where it is on frame <paramref name="frameNumber"/>.</summary>
    public ScriptedInput ReleaseAt(int frameNumber) => At(frameNumber, f => held = false);

    /// <summary>Moves the pointer there (held or not, as it was) on frame <paramref name="frameNumber"/>.</summary>
    public ScriptedInput MoveAt(int frameNumber, Func<Vector2> where) => At(frameNumber, f => position = where());

    /// <summary>Moves the pointer to a fixed position on frame <paramref name="frameNumber"/>.</summary>
    public ScriptedInput MoveAt(int frameNumber, Vector2 where) => MoveAt(frameNumber, () => where);

    /// <summary>Moves, holds or releases the pointer on the next queued frame.</summary>
    public void SetPointer(Vector2 where, bool isHeld) => queue.Enqueue(f => { position = where; held = isHeld; });

    /// <summary>Presses a key on the next queued frame.</summary>
    public void PressKeyNext(Key key) => queue.Enqueue(f => f.PressKey(key));

    /// <summary>Frames still queued.</summary>
    public int Queued => queue.Count;

    /// <inheritdoc/>
    public bool ReadsEveryStep => true;

    private int EarliestDue()
    {
        foreach (var due in scheduled.Keys) return due;
        return int.MaxValue;
    }

    public void Read(InputFrame frame, int frameNumber)
    {
        // One queued step per frame, so a press and its release land on different frames.
        bool heldBefore = held, pressedMeanwhile = false;
        if (queue.Count > 0) queue.Dequeue()(frame);
        pressedMeanwhile |= held && !heldBefore;
        // A read stands for every step up to the next one: what was due on a step between two reads comes now.
        while (scheduled.Count > 0)
        {
            int due = EarliestDue();
            if (due > frameNumber) break;
            var list = scheduled[due];
            scheduled.Remove(due);
            foreach (var a in list)
            {
                a(frame);
                pressedMeanwhile |= held && !heldBefore;
            }
        }
        // A press and its release that both came due in one read are a tap, not nothing.
        if (pressedMeanwhile && !held && !heldBefore) frame.PointerTapped = true;
        frame.PointerPosition = position;
        frame.PointerHeld = held;
    }
}
