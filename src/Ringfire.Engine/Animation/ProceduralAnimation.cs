using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Animation;

/// <summary>
/// A model's own animation, written in code: every frame it reads its <see cref="Animator"/>'s
/// parameters, consumes its triggers, poses the model's parts and raises events at moments of
/// its motions. It runs late in the per-frame phase, after the game's behaviours have set the
/// parameters of this frame.
/// </summary>
[RunOrder(1000)]
public abstract class ProceduralAnimation : Behaviour
{
    /// <summary>The animator read; when unset, the first one on this object or above it.</summary>
    public Animator? Animator { get; set; }

    protected internal sealed override void Update()
    {
        var animator = Animator;
        if (animator is null || animator.IsDestroyed)
        {
            animator = SceneObject.GetComponentInParent<Animator>();
            Animator = animator;
        }
        if (animator is null || !animator.IsActiveAndEnabled) return;
        Animate(animator, World.Time.FrameTime * animator.Speed);
    }

    /// <summary>One frame of the model's animation; <paramref name="deltaTime"/> is the frame time × the animator's speed.</summary>
    protected abstract void Animate(Animator animator, float deltaTime);
}
