using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;

namespace Ringfire.Game.soldiers;

/// <summary>
/// The leap of a merge's new soldier from where the two met to its ring. It starts in front of the
/// monster, so a straight high jump would pass before the monster's head as the camera sees it;
/// instead the soldier swings round the monster's side in a low hop, turning about the monster's
/// axis while its distance from it changes to the landing's. It takes as long as the jump, lands
/// on the same point and completes at the same moment.
/// </summary>
public static class MergeLeap
{
    /// <summary>Seconds of the leap.</summary>
    public const float Duration = 0.8f;

    /// <summary>Height of the hop over the straight rise or fall from start to landing.</summary>
    public const float Hop = 1.6f;

    /// <summary>Leaps <paramref name="soldier"/> to <paramref name="landing"/> round <paramref name="axis"/>; the tween completes on landing.</summary>
    public static Tween Start(World world, SceneObject soldier, Vector3 axis, Vector3 landing)
    {
        var path = new Path(soldier.Transform, soldier.Transform.Position, landing, axis);
        return world.Tweens.To(() => path.Progress, path.MoveTo, 1f, Duration, soldier);
    }

    /// <summary>The point of the leap from <paramref name="from"/> to <paramref name="to"/> round <paramref name="axis"/> at <paramref name="t"/> in [0, 1].</summary>
    public static Vector3 At(Vector3 from, Vector3 to, Vector3 axis, float t)
    {
        var a = new Vector2(from.X - axis.X, from.Z - axis.Z);
        var b = new Vector2(to.X - axis.X, to.Z - axis.Z);
        float ra = a.Length(), rb = b.Length();
        float height = from.Y + (to.Y - from.Y) * t + Hop * 4f * t * (1f - t);
        // Too near the axis to turn about it: straight across.
        if (ra < 0.3f || rb < 0.3f) return Vector3.Lerp(from, to, t) with { Y = height };
        float angleA = MathF.Atan2(a.Y, a.X);
        float turn = MathF.Atan2(b.Y, b.X) - angleA;
        if (turn > MathF.PI) turn -= 2f * MathF.PI;
        if (turn < -MathF.PI) turn += 2f * MathF.PI;
        float angle = angleA + turn * t;
        float r = ra + (rb - ra) * t;
        return new Vector3(axis.X + r * MathF.Cos(angle), height, axis.Z + r * MathF.Sin(angle));
    }

    /// <summary>One leap's state: its tween drives <see cref="Progress"/> and the soldier follows.</summary>
    private sealed class Path(Transform soldier, Vector3 from, Vector3 to, Vector3 axis)
    {
        public float Progress { get; private set; }

        public void MoveTo(float t)
        {
            Progress = t;
            // The last step lands exactly on the point, whatever the sums above.
            soldier.Position = t >= 1f ? to : At(from, to, axis, t);
        }
    }
}
