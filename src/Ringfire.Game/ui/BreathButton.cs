using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;

namespace Ringfire.Game.ui;

/// <summary>Swells its object to <see cref="endScale"/> and back to <see cref="startScale"/> once a second.</summary>
public class BreathButton : Behaviour
{
    public Vector3 startScale = Vector3.One;

    public Vector3 endScale = Vector3.One;

    // Seconds since the first breath and when the next is due, on the frame clock, so that
    // breaths stay a second apart however long the run (a chain of delayed calls slips a frame each).
    private double elapsed;
    private double next;

    protected override void Start()
    {
        RetryLoop();
        next = 1;
    }

    protected override void Update()
    {
        if (elapsed >= next - 1e-4)
        {
            RetryLoop();
            next += 1;
        }
        elapsed += World.Time.FrameTime;
    }

    private void RetryLoop() =>
        Transform.TweenScale(endScale, 0.5f).SetEase(Ease.OutQuad)
            .OnComplete(() => Transform.TweenScale(startScale, 0.5f).SetEase(Ease.OutQuad));
}
