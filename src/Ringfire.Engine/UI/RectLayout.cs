using System.Numerics;

namespace Ringfire.Engine.UI;

/// <summary>
/// Where a rectangle sits in canvas space: its rectangle in its own units (origin at the pivot)
/// and the scale and offset that take its units to canvas units.
/// </summary>
internal readonly struct RectLayout
{
    public RectLayout(UiRect local, Vector2 offset, Vector2 scale)
    {
        Local = local;
        Offset = offset;
        Scale = scale;
    }

    public UiRect Local { get; }

    public Vector2 Offset { get; }

    public Vector2 Scale { get; }

    public Vector2 ToCanvas(Vector2 local) => Offset + local * Scale;

    public UiRect CanvasRect => UiRect.FromCorners(ToCanvas(Local.Min), ToCanvas(Local.Max));
}
