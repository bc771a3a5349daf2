/*
 * Maps a tween's progress to eased progress by stateless formulas running from 0 to 1; t is not
 * clamped here, so callers keep it in range.
 */
namespace Ringfire.Engine.Tweens;

/// <summary>Shapes of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InBack,
    OutBack,
}

/// <summary>Evaluation of <see cref="Ease"/> curves on a progress in [0, 1].</summary>
public static class Easing
{
    /// <summary>
    /// Sets the overshoot to about a tenth: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack:
                {
                    // Runs from -1 to 0, making this 1 - InBack(1 - t).
                    float u = t - 1f;
                    return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f;
                }
            default: return t;
        }
    }
}
