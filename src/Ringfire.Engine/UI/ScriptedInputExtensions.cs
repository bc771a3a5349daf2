using System.Numerics;
using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.UI;

/// <summary>Scripted presses aimed at widgets: their screen centre is taken when the frame comes, so a moving widget is still hit.</summary>
public static class ScriptedInputExtensions
{
    /// <summary>The centre of a widget's rectangle in screen pixels (y down).</summary>
    public static Vector2 ScreenCentre(this Component widget) => RectOf(widget).GetScreenRect().Center;

    /// <summary>Presses at the widget's centre on one frame and releases on the next.</summary>
    public static ScriptedInput ClickAt(this ScriptedInput input, int frameNumber, Component widget) =>
        input.ClickAt(frameNumber, () => widget.ScreenCentre());

    /// <summary>Presses at the widget's centre on the next queued frame and releases on the one after.</summary>
    public static void ClickNext(this ScriptedInput input, Component widget) => input.ClickNext(() => widget.ScreenCentre());

    /// <summary>Moves to the widget's centre and presses there on a frame.</summary>
    public static ScriptedInput PressAt(this ScriptedInput input, int frameNumber, Component widget) =>
        input.PressAt(frameNumber, () => widget.ScreenCentre());

    /// <summary>Moves to the widget's centre and releases there on a frame.</summary>
    public static ScriptedInput ReleaseAt(this ScriptedInput input, int frameNumber, Component widget) =>
        input.ReleaseAt(frameNumber, () => widget.ScreenCentre());

    /// <summary>Moves the pointer to the widget's centre on a frame, pressed or not as it was.</summary>
    public static ScriptedInput MoveAt(this ScriptedInput input, int frameNumber, Component widget) =>
        input.MoveAt(frameNumber, () => widget.ScreenCentre());

    /// <summary>
    /// Presses at <paramref name="from"/> on <paramref name="frameNumber"/>, moves in equal steps to
    /// <paramref name="to"/> over <paramref name="steps"/> frames, and releases on the frame after.
    /// </summary>
    public static ScriptedInput DragAt(this ScriptedInput input, int frameNumber, Vector2 from, Vector2 to, int steps = 5)
    {
        steps = System.Math.Max(1, steps);
        input.PressAt(frameNumber, () => from);
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            input.MoveAt(frameNumber + i, p);
        }
        return input.ReleaseAt(frameNumber + steps + 1);
    }

    private static RectTransform RectOf(Component widget) =>
        widget as RectTransform
        ?? widget.SceneObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"'{widget.SceneObject.Name}' has no rectangle.");
}
