using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.UI;

/// <summary>
/// A world's UI: its canvases in drawing order, the selected control, and the routing of the
/// pointer and keys to widgets once a frame (after physics, before per-frame callbacks).
/// </summary>
/// <remarks>
/// Each frame: the pointer is ray-cast through every canvas with a ray-caster; enter and exit go
/// to the objects that start or stop being under it (the topmost widget and its ancestors); a
/// press goes to the nearest object that takes presses; a release goes back to the object that
/// took the press, and a click follows only if the pointer is released over the same clickable
/// object it went down on. Drags start once the pointer moves beyond <see cref="DragThreshold"/>
/// (at once for sliders). The selected object gets update-selected every frame, submit on Enter,
/// cancel on Escape and move on the arrow keys.
/// </remarks>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<RaycastResult> hits = new();
    private readonly List<SceneObject> hovered = new();
    private readonly PointerEventData pointer = new();
    private readonly AxisEventData axis = new();
    private readonly UiEventData plain = new();
    private long enableSequence;
    private bool pointerSeen;
    private bool pressActive;
    private bool castThisFrame;
    private SceneObject? upTarget;
    private SceneObject? clickTarget;
    private SceneObject? selected;
    private bool selecting;
    private long seenLayout = -1;
    private (int Width, int Height) seenScreen;

    internal UiSystem(World world) => this.world = world;

    /// <summary>Changes that can alter what lies under a pointer at rest.</summary>
    internal UiLayoutVersion Layout { get; } = new();

    /// <summary>Frames whose pointer was ray-cast through the canvases: a pointer at rest over a still screen costs none.</summary>
    public int RaycastFrames { get; private set; }

    /// <summary>Pixels the pointer must move, while pressed, before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Enabled canvases in drawing order (the last is on top).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The selected control's object (an input field being typed into, the last button pressed), or null.</summary>
    public SceneObject? Selected => selected.IsAlive() ? selected : null;

    /// <summary>The pointer data of the current frame.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>The topmost widget under the pointer at the last dispatch, or null.</summary>
    public SceneObject? Hovered => pointer.PointerEnter;

    /// <summary>
    /// Appends every raycast-target widget under <paramref name="data"/>'s position to
    /// <paramref name="results"/>, topmost first, over all canvases with a ray-caster.
    /// </summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsRoot || !canvas.IsActiveAndEnabled) continue;
            var rc = canvas.SceneObject.GetComponent<GraphicRaycaster>();
            if (rc is not null && rc.IsActiveAndEnabled) rc.Raycast(data, results);
        }
    }

    /// <summary>The pointer is over at least one raycast-target widget.</summary>
    public bool IsPointerOverUi(Vector2 screenPosition)
    {
        var data = new PointerEventData { Position = screenPosition, PressPosition = screenPosition };
        var list = new List<RaycastResult>();
        RaycastAll(data, list);
        return list.Count > 0;
    }

    /// <summary>Selects an object (null: nothing), sending deselect to the old one and select to the new.</summary>
    public void SetSelected(SceneObject? target, UiEventData? data = null)
    {
        if (selecting) return;
        if (!selected.IsAlive()) selected = null;
        if (target == selected) return;
        selecting = true;
        try
        {
            data ??= plain;
            var old = selected;
            selected = target;
            data.SelectedObject = target;
            if (old is not null) UiRouting.Execute(old, UiEventType.Deselect, data);
            if (target is not null) UiRouting.Execute(target, UiEventType.Select, data);
        }
        finally
        {
            selecting = false;
        }
    }

    // ---- canvases ----

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.EnableSequence = ++enableSequence;
        canvases.Add(canvas);
        SortCanvases();
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        Layout.Bump();
    }

    internal void SortCanvases()
    {
        Layout.Bump();
        // Insertion sort: few canvases, stable, no allocation.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSequence.CompareTo(b.EnableSequence);

    // ---- the frame ----

    internal void Process()
    {
        if (canvases.Count == 0 && selected is null && hovered.Count == 0 && !pressActive) return;
        var input = world.Input;
        var data = pointer;
        var pos = input.PointerPosition;
        if (AtRest(input, pos))
        {
            // Nothing under the pointer can have changed: no ray cast, no enter or exit, no press.
            data.Delta = Vector2.Zero;
            ProcessSelected(input);
            return;
        }
        RaycastFrames++;
        seenLayout = Layout.Value;
        seenScreen = (world.ScreenWidth, world.ScreenHeight);
        data.ResetUsed();
        castThisFrame = false;
        data.EventSystem = EventSystemComponent;
        data.ScrollDelta = input.ScrollDelta;
        data.SelectedObject = Selected;

        // A press and a release count where they happened, which a pointer that jumped and
        // clicked between two steps has left already.
        if (input.ReleasedBeforePress && input.PointerCameUp) ProcessRelease(data, PointAt(data, input.ReleasePosition));
        if (input.PointerWentDown) ProcessPress(data, PointAt(data, input.PressPosition));
        if (input.PointerCameUp && !input.ReleasedBeforePress) ProcessRelease(data, PointAt(data, input.ReleasePosition));
        var over = PointAt(data, pos);
        if (input.PointerHeld && !input.PointerWentDown) ProcessDrag(data);
        if (data.ScrollDelta != Vector2.Zero && over is not null) UiRouting.ExecuteHierarchy(over, UiEventType.Scroll, data);
        ProcessSelected(input);
        hits.Clear();
    }

    /// <summary>Moves the pointer to <paramref name="pos"/>: ray cast, enters and exits; answers the topmost object there.</summary>
    private SceneObject? PointAt(PointerEventData data, Vector2 pos)
    {
        if (castThisFrame && pos == data.Position) return data.CurrentRaycast.SceneObject;
        castThisFrame = true;
        data.Delta = pointerSeen ? pos - data.Position : Vector2.Zero;
        pointerSeen = true;
        data.Position = pos;
        hits.Clear();
        RaycastAll(data, hits);
        data.CurrentRaycast = hits.Count > 0 ? hits[0] : default;
        var over = data.CurrentRaycast.SceneObject;
        ProcessHover(data, over);
        return over;
    }

    /// <summary>
    /// The pointer is where it was at the last ray cast, no button went down or up and nothing
    /// scrolled, and nothing under a canvas (nor the screen) changed since.
    /// </summary>
    private bool AtRest(InputState input, Vector2 pos) =>
        pointerSeen && pos == pointer.Position && !input.PointerWentDown && !input.PointerCameUp && input.ScrollDelta == Vector2.Zero
        && Layout.Value == seenLayout && seenScreen == (world.ScreenWidth, world.ScreenHeight);

    private void ProcessHover(PointerEventData data, SceneObject? over)
    {
        // Exits: objects hovered before that are no longer the target or one of its ancestors.
        for (int i = 0; i < hovered.Count;)
        {
            var h = hovered[i];
            if (h.IsDestroyed || !UiRouting.IsSelfOrAncestorOf(h, over))
            {
                hovered.RemoveAt(i);
                UiRouting.Execute(h, UiEventType.PointerExit, data);
            }
            else i++;
        }
        data.PointerEnter = over;
        // Enters: the target and its ancestors not hovered yet, from the target up.
        for (var o = over; o is not null; o = o.Parent)
        {
            if (hovered.Contains(o)) continue;
            hovered.Add(o);
            UiRouting.Execute(o, UiEventType.PointerEnter, data);
        }
    }

    private void ProcessPress(PointerEventData data, SceneObject? over)
    {
        data.PressPosition = data.Position;
        data.PressRaycast = data.CurrentRaycast;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;

        // Pressing elsewhere deselects; pressing a usable control selects it.
        SetSelected(UiRouting.FindHandler(over, UiEventType.Select), data);

        pressActive = true;
        var down = UiRouting.ExecuteHierarchy(over, UiEventType.PointerDown, data);
        upTarget = UiRouting.FindHandler(over, UiEventType.PointerUp);
        clickTarget = UiRouting.FindHandler(over, UiEventType.PointerClick);
        data.PointerPress = down ?? clickTarget;
        data.PointerDrag = UiRouting.FindHandler(over, UiEventType.Drag);
        if (data.PointerDrag is not null) UiRouting.Execute(data.PointerDrag, UiEventType.InitializePotentialDrag, data);
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (!pressActive || data.PointerDrag is not { } drag) return;
        if (drag.IsDestroyed) { data.PointerDrag = null; return; }
        if (data.Delta == Vector2.Zero) return;
        if (!data.Dragging)
        {
            float t = DragThreshold;
            if (data.UseDragThreshold && (data.Position - data.PressPosition).LengthSquared() < t * t) return;
            UiRouting.Execute(drag, UiEventType.BeginDrag, data);
            data.Dragging = true;
            // A drag taken by something else (a scroll view under a button) ends the press without a click.
            if (drag != clickTarget && drag != data.PointerPress)
            {
                UiRouting.Execute(upTarget, UiEventType.PointerUp, data);
                upTarget = null;
                clickTarget = null;
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        UiRouting.Execute(drag, UiEventType.Drag, data);
    }

    private void ProcessRelease(PointerEventData data, SceneObject? over)
    {
        if (!pressActive) return;
        UiRouting.Execute(upTarget, UiEventType.PointerUp, data);
        var releasedOn = UiRouting.FindHandler(over, UiEventType.PointerClick);
        if (clickTarget is not null && data.EligibleForClick && releasedOn == clickTarget)
            UiRouting.Execute(clickTarget, UiEventType.PointerClick, data);
        else if (data.Dragging && over is not null)
            UiRouting.ExecuteHierarchy(over, UiEventType.Drop, data);
        if (data.Dragging && data.PointerDrag is { } drag) UiRouting.Execute(drag, UiEventType.EndDrag, data);

        pressActive = false;
        upTarget = null;
        clickTarget = null;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    private void ProcessSelected(InputState input)
    {
        if (selected is null) return;
        if (selected.IsDestroyed) { selected = null; return; }
        if (!selected.ActiveInHierarchy) return;
        plain.ResetUsed();
        plain.EventSystem = EventSystemComponent;
        plain.SelectedObject = selected;
        var target = selected;
        UiRouting.Execute(target, UiEventType.UpdateSelected, plain);
        var dir = input.KeyWentDown(Key.Left) ? MoveDirection.Left
            : input.KeyWentDown(Key.Right) ? MoveDirection.Right
            : input.KeyWentDown(Key.Up) ? MoveDirection.Up
            : input.KeyWentDown(Key.Down) ? MoveDirection.Down
            : MoveDirection.None;
        if (dir != MoveDirection.None)
        {
            axis.ResetUsed();
            axis.EventSystem = plain.EventSystem;
            axis.SelectedObject = target;
            axis.MoveDirection = dir;
            UiRouting.Execute(target, UiEventType.Move, axis);
        }
        if (input.KeyWentDown(Key.Enter)) UiRouting.Execute(target, UiEventType.Submit, plain);
        if (input.KeyWentDown(Key.Escape)) UiRouting.Execute(target, UiEventType.Cancel, plain);
    }

    /// <summary>The first enabled event system of the world, handed to events as their sender.</summary>
    internal EventSystem? EventSystemComponent { get; set; }
}
