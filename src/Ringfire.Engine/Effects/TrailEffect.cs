using System.Numerics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Effects;

/// <summary>
/// A ribbon behind a moving object: while <see cref="Emitting"/>, each frame records the
/// object's world position (when it has moved at least <see cref="MinVertexDistance"/>);
/// each point lives <see cref="Lifetime"/> seconds. Switched off, no point is added and the
/// ribbon shrinks away. Points are kept in a ring of <see cref="Capacity"/> made once.
/// </summary>
public sealed class TrailEffect : Component
{
    [KeptForReuse]
    private TrailPoint[]? points;
    private int start;
    private int count;

    /// <summary>New points are being recorded.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Seconds a point of the ribbon lasts.</summary>
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>Smallest move that records a new point.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Width at the newest point.</summary>
    public float Width { get; set; } = 0.2f;

    /// <summary>Width at a point about to expire.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour at the newest point, RGBA in [0, 1].</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>The alpha falls to 0 along the ribbon.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Most points kept; the oldest is dropped for a new one when full.</summary>
    public int Capacity { get; set; } = 64;

    /// <summary>Advance with the unscaled frame time.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Recorded points alive.</summary>
    public int PointCount => count;

    /// <summary>Point <paramref name="index"/>, 0 the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points![(start + index) % points.Length];
    }

    /// <summary>Length of the ribbon through its points.</summary>
    public float Length
    {
        get
        {
            float total = 0f;
            for (int i = 1; i < count; i++) total += Vector3.Distance(GetPoint(i - 1).Position, GetPoint(i).Position);
            return total;
        }
    }

    /// <summary>The ribbon's width at a point, by its age.</summary>
    public float WidthAt(TrailPoint point) => Width + (EndWidth - Width) * Fraction(point);

    /// <summary>The ribbon's colour at a point, by its age.</summary>
    public Vector4 ColorAt(TrailPoint point)
    {
        var c = Color;
        if (FadeOut) c.W *= 1f - Fraction(point);
        return c;
    }

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        start = 0;
        count = 0;
    }

    internal void Advance(float deltaTime)
    {
        if (!(deltaTime >= 0f)) return;
        if (points is not null)
        {
            for (int i = 0; i < count; i++)
            {
                int k = (start + i) % points.Length;
                points[k] = points[k] with { Age = points[k].Age + deltaTime };
            }
            while (count > 0 && points[start].Age >= Lifetime)
            {
                start = (start + 1) % points.Length;
                count--;
            }
        }
        if (Emitting) Record(Transform.Position);
    }

    private void Record(Vector3 position)
    {
        int capacity = System.Math.Max(2, Capacity);
        if (points is null || points.Length != capacity)
        {
            points = new TrailPoint[capacity];
            Clear();
        }
        if (count > 0)
        {
            var last = points[(start + count - 1) % points.Length].Position;
            if (Vector3.DistanceSquared(last, position) < MinVertexDistance * MinVertexDistance) return;
        }
        if (count == points.Length)
        {
            start = (start + 1) % points.Length;
            count--;
        }
        points[(start + count) % points.Length] = new TrailPoint(position, 0f);
        count++;
    }

    private float Fraction(TrailPoint point) => Lifetime > 0f ? System.Math.Clamp(point.Age / Lifetime, 0f, 1f) : 1f;

    protected internal override void OnEnabled() => World.Effects.Add(this);

    protected internal override void OnDisabled()
    {
        Clear();
        World.Effects.Remove(this);
    }

    protected internal override void OnCopied()
    {
        // The buffer is a new copy's to make, or a reused copy's to keep (see its attribute).
        Clear();
    }
}
