using System.Numerics;
using Ringfire.Engine.Math;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Tweens;

/// <summary>Tweens started on transforms, UI rectangles and fadable widgets.</summary>
public static class TweenExtensions
{
    private static TweenRunner Runner(SceneObject o) =>
        (o.World ?? throw new InvalidOperationException($"'{o.Name}' is not in a world.")).Tweens;

    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween TweenMove(this Transform t, Vector3 end, float duration)
    {
        var runner = Runner(t.SceneObject);
        return runner.Add(runner.Take<MoveTween>().Init(t, end, duration, local: false));
    }

    /// <summary>Moves the local position to <paramref name="end"/>.</summary>
    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration)
    {
        var runner = Runner(t.SceneObject);
        return runner.Add(runner.Take<MoveTween>().Init(t, end, duration, local: true));
    }

    /// <summary>Turns the world rotation to Euler angles in degrees, the shortest way.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 endEuler, float duration)
    {
        var runner = Runner(t.SceneObject);
        return runner.Add(runner.Take<RotateTween>().Init(t, Rotations.FromEuler(endEuler), duration, local: false));
    }

    /// <summary>Turns the local rotation to Euler angles in degrees, the shortest way.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 endEuler, float duration) =>
        t.TweenLocalRotate(Rotations.FromEuler(endEuler), duration);

    /// <summary>Turns the local rotation to a quaternion, the shortest way.</summary>
    public static Tween TweenLocalRotate(this Transform t, Quaternion end, float duration)
    {
        var runner = Runner(t.SceneObject);
        return runner.Add(runner.Take<RotateTween>().Init(t, end, duration, local: true));
    }

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween TweenScale(this Transform t, Vector3 end, float duration)
    {
        var runner = Runner(t.SceneObject);
        return runner.Add(runner.Take<ScaleTween>().Init(t, end, duration));
    }

    /// <summary>Scales the local scale uniformly to <paramref name="end"/>.</summary>
    public static Tween TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>Jumps to a world position in <paramref name="count"/> hops of height <paramref name="power"/>.</summary>
    public static Tween TweenJump(this Transform t, Vector3 end, float power, int count, float duration)
    {
        var runner = Runner(t.SceneObject);
        return runner.Add(runner.Take<JumpTween>().Init(t, end, power, count, duration));
    }

    /// <summary>Shakes the local position and brings it back to where it started.</summary>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position, per axis strength, and brings it back to where it started.</summary>
    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var runner = Runner(t.SceneObject);
        return runner.Add(new ShakeTween(t, duration, strength, vibrato, randomness, fadeOut, runner.Random));
    }

    /// <summary>Moves a UI rectangle's anchored position.</summary>
    public static Tween TweenAnchoredPosition<T>(this T rect, Vector2 end, float duration) where T : Component, IAnchored
    {
        var runner = Runner(rect.SceneObject);
        return runner.Add(runner.Take<AnchorTween<T>>().Init(rect, end, duration));
    }

    /// <summary>Fades a widget's opacity to <paramref name="end"/>.</summary>
    public static Tween TweenFade<T>(this T widget, float end, float duration) where T : Component, IFadable
    {
        var runner = Runner(widget.SceneObject);
        return runner.Add(runner.Take<FadeTween<T>>().Init(widget, end, duration));
    }
}
