/*
 * Supplies the concrete animations run as tweens: positions, rotations, scales, hops, shakes,
 * opacities, getter and setter values, and plain delays. Each kind that animates captures its
 * starting value in Begin and writes a new value in Apply from the progress p, so Begin must run
 * before the first Apply. All but the shake are built empty and filled by Init, which lets
 * TweenRunner.Take hand out an ended instance again; Init must therefore run before every use. The
 * shake computes its path in its constructor instead.
 */
using System.Numerics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Tweens;

/// <summary>Moves a transform's world or local position in a straight line.</summary>
internal sealed class MoveTween() : Tween(null, 0f)
{
    private Transform target = null!;
    private Vector3 end;
    private bool local;
    /// <summary>
    /// Read in Begin, not Init, so the move leaves from wherever the transform stands when Begin
    /// runs.
    /// </summary>
    private Vector3 start;

    public MoveTween Init(Transform target, Vector3 end, float duration, bool local)
    {
        // The target's object becomes the owner, so TweenRunner stops the tween once that object
        // is destroyed.
        Restart(target.SceneObject, duration);
        (this.target, this.end, this.local) = (target, end, local);
        return this;
    }

    protected override void Begin() => start = local ? target.LocalPosition : target.Position;

    protected override void Apply(float p)
    {
        // Lerp does not clamp, so a p above 1 carries the position past end.
        var v = Vector3.Lerp(start, end, p);
        if (local) target.LocalPosition = v; else target.Position = v;
    }
}

/// <summary>Turns a transform's world or local rotation the shortest way.</summary>
internal sealed class RotateTween() : Tween(null, 0f)
{
    private Transform target = null!;
    private Quaternion end;
    private bool local;
    private Quaternion start;

    public RotateTween Init(Transform target, Quaternion end, float duration, bool local)
    {
        Restart(target.SceneObject, duration);
        (this.target, this.end, this.local) = (target, end, local);
        return this;
    }

    protected override void Begin() => start = local ? target.LocalRotation : target.Rotation;

    protected override void Apply(float p)
    {
        // Slerp takes the shorter arc: an end 270 degrees away is reached by turning 90 degrees
        // the other way.
        var q = Quaternion.Slerp(start, end, p);
        if (local) target.LocalRotation = q; else target.Rotation = q;
    }
}

/// <summary>Scales a transform's local scale.</summary>
internal sealed class ScaleTween() : Tween(null, 0f)
{
    private Transform target = null!;
    private Vector3 end;
    private Vector3 start;

    public ScaleTween Init(Transform target, Vector3 end, float duration)
    {
        Restart(target.SceneObject, duration);
        (this.target, this.end) = (target, end);
        return this;
    }

    protected override void Begin() => start = target.LocalScale;

    protected override void Apply(float p) => target.LocalScale = Vector3.Lerp(start, end, p);
}

/// <summary>Moves in hops: a straight line under <c>count</c> arcs of height <c>power</c>.</summary>
internal sealed class JumpTween() : Tween(null, 0f)
{
    private Transform target = null!;
    private Vector3 end;
    private float power;
    private int count;
    private Vector3 start;

    public JumpTween Init(Transform target, Vector3 end, float power, int count, float duration)
    {
        Restart(target.SceneObject, duration);
        (this.target, this.end, this.power, this.count) = (target, end, power, count);
        return this;
    }

    protected override void Begin() => start = target.Position;

    protected override void Apply(float p)
    {
        var v = Vector3.Lerp(start, end, p);
        // A zero or negative count still makes one hop.
        int hops = System.Math.Max(1, count);
        float s = p * hops;
        // Phase runs from 0 to 1 within each hop. With 2 hops, p = 0.25 gives s = 0.5, the top of
        // the first arc, and p = 0.5 gives phase 0, a landing halfway along the line.
        float phase = s - MathF.Floor(s);
        // Keeps a p beyond 1 from starting another arc: with 2 hops, p = 1.1 would otherwise give
        // phase 0.2.
        if (p >= 1f) phase = 0f;
        // The parabola 4 * phase * (1 - phase) is 0 at both ends and 1 at phase 0.5, so each arc
        // peaks exactly power above the line.
        v.Y += power * 4f * phase * (1f - phase);
        target.Position = v;
    }
}

/// <summary>
/// Shakes a local position around where it started and returns it there: <c>vibrato</c> random
/// offsets per second within <c>strength</c>, each turned at most <c>randomness</c> degrees from
/// the one before, shrinking to nothing when fading out.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Transform target;
    private readonly Vector3[] points;
    private Vector3 start;

    public ShakeTween(Transform target, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, Random random)
        : base(target.SceneObject, duration)
    {
        this.target = target;
        // Number of segments: 0.5 seconds at vibrato 10 gives 5. At least 2 are needed, because
        // the path starts and ends at zero and a single segment would not move at all.
        int n = System.Math.Max(2, (int)MathF.Round(System.Math.Max(1, vibrato) * MathF.Max(duration, 0.01f)));
        points = new Vector3[n + 1];
        var dir = RandomUnit(random);
        for (int i = 0; i < n; i++)
        {
            // With 5 segments the factors are 1, 0.8, 0.6, 0.4 and 0.2.
            float fade = fadeOut ? 1f - (float)i / n : 1f;
            points[i] = dir * strength * fade;
            // Turn the next direction by up to `randomness` degrees, flipped so the shake goes back and forth.
            var turn = Quaternion.CreateFromAxisAngle(RandomUnit(random), (float)(random.NextDouble() * randomness) * MathF.PI / 180f);
            dir = -Vector3.Transform(dir, turn);
        }
        // Brings the shake back to rest even when it does not fade out.
        points[n] = Vector3.Zero;
    }

    /// <summary>
    /// The points are evenly spaced in progress; an ease would bunch them up.
    /// </summary>
    protected override bool UsesEase => false;

    protected override void Begin() => start = target.LocalPosition;

    protected override void Apply(float p)
    {
        float s = p * (points.Length - 1);
        // The cap keeps points[i + 1] inside the array when p reaches 1.
        int i = System.Math.Min((int)s, points.Length - 2);
        // The first segment leaves from zero, so the object does not jump when the shake begins.
        // With 5 segments, p = 0.5 gives s = 2.5, halfway between points[2] and points[3].
        var offset = p >= 1f ? Vector3.Zero : Vector3.Lerp(i == 0 ? Vector3.Zero : points[i], points[i + 1], s - i);
        // Written from start each time, so offsets do not add up, and other changes to the local
        // position during the shake are overwritten.
        target.LocalPosition = start + offset;
    }

    private static Vector3 RandomUnit(Random r)
    {
        for (int i = 0; i < 16; i++)
        {
            var v = new Vector3((float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 2 - 1);
            float l = v.LengthSquared();
            // Dropping points outside the unit ball keeps directions even, without favouring the
            // cube's corners; dropping tiny ones avoids dividing by a length near zero.
            if (l > 1e-4f && l <= 1f) return Vector3.Normalize(v);
        }
        return Vector3.UnitX;
    }
}

/// <summary>A float through a getter and a setter.</summary>
internal sealed class FloatTween() : Tween(null, 0f)
{
    private Func<float> getter = null!;
    private Action<float> setter = null!;
    private float end;
    private float start;

    /// <summary>
    /// A null owner is allowed; such a tween is stopped by TweenRunner.DropOrphans after a scene
    /// unload.
    /// </summary>
    public FloatTween Init(SceneObject? owner, Func<float> getter, Action<float> setter, float end, float duration)
    {
        Restart(owner, duration);
        (this.getter, this.setter, this.end) = (getter, setter, end);
        return this;
    }

    /// <summary>
    /// The getter is read here only, so Apply overwrites changes made to the value elsewhere
    /// meanwhile.
    /// </summary>
    protected override void Begin() => start = getter();

    protected override void Apply(float p) => setter(start + (end - start) * p);
}

/// <summary>A 2D value through a getter and a setter.</summary>
internal sealed class Vector2Tween() : Tween(null, 0f)
{
    private Func<Vector2> getter = null!;
    private Action<Vector2> setter = null!;
    private Vector2 end;
    private Vector2 start;

    public Vector2Tween Init(SceneObject? owner, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        Restart(owner, duration);
        (this.getter, this.setter, this.end) = (getter, setter, end);
        return this;
    }

    protected override void Begin() => start = getter();

    protected override void Apply(float p) => setter(Vector2.Lerp(start, end, p));
}

/// <summary>A widget's opacity.</summary>
internal sealed class FadeTween<T>() : Tween(null, 0f) where T : Component, IFadable
{
    private T widget = null!;
    private float end;
    private float start;

    /// <summary>
    /// Spares are kept by closed generic type, so an instance is reused only for the same T.
    /// </summary>
    public FadeTween<T> Init(T widget, float end, float duration)
    {
        Restart(widget.SceneObject, duration);
        (this.widget, this.end) = (widget, end);
        return this;
    }

    protected override void Begin() => start = widget.Alpha;

    /// <summary>
    /// CanvasGroup and Graphic clamp Alpha to [0, 1], which cuts off any overshoot there.
    /// </summary>
    protected override void Apply(float p) => widget.Alpha = start + (end - start) * p;
}

/// <summary>A UI rectangle's anchored position.</summary>
internal sealed class AnchorTween<T>() : Tween(null, 0f) where T : Component, IAnchored
{
    private T rect = null!;
    private Vector2 end;
    private Vector2 start;

    public AnchorTween<T> Init(T rect, Vector2 end, float duration)
    {
        Restart(rect.SceneObject, duration);
        (this.rect, this.end) = (rect, end);
        return this;
    }

    protected override void Begin() => start = rect.AnchoredPosition;

    protected override void Apply(float p) => rect.AnchoredPosition = Vector2.Lerp(start, end, p);
}

/// <summary>Nothing to animate: runs its completion once the time is up.</summary>
internal sealed class DelayedCall() : Tween(null, 0f)
{
    public DelayedCall Init(SceneObject? owner, float delay)
    {
        Restart(owner, delay);
        return this;
    }

    protected override bool UsesEase => false;

    /// <summary>
    /// Empty because the work is in the completion that TweenRunner.DelayedCall attaches.
    /// </summary>
    protected override void Apply(float p) { }
}
