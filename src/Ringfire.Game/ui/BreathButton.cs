using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;

namespace Ringfire.Game.ui;

/// <summary>Swells its object to <see cref="endScale"/> and back to <see cref="startScale"/> once a second.</summary>
public class BreathButton : Behaviour
{
    public Vector3 startScale = Vector3.One;

    public Vector3 endScale = Vector3.One;

    protected override void Start()
    {
        RetryLoop();
        World.Tweens.DelayedCall(1f, Again, owner: SceneObject);
    }

    private void Again()
    {
        RetryLoop();
        World.Tweens.DelayedCall(1f, Again, owner: SceneObject);
    }

    private void RetryLoop() =>
        Transform.TweenScale(endScale, 0.5f).SetEase(Ease.OutQuad)
            .OnComplete(() => Transform.TweenScale(startScale, 0.5f).SetEase(Ease.OutQuad));
}
