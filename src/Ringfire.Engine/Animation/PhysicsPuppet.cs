using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Animation;

/// <summary>
/// The ragdoll side of an animated character, as plain data that its animation honours:
/// <see cref="Mode"/> says whether physics follows the animation, <see cref="State"/> whether the
/// character stands or collapses. <see cref="Changed"/> tells the animation when either changes.
/// </summary>
public sealed class PhysicsPuppet : Component
{
    private PuppetMode mode;
    private PuppetState state;

    public PuppetMode Mode
    {
        get => mode;
        set
        {
            if (mode == value) return;
            mode = value;
            Changed?.Invoke(this);
        }
    }

    public PuppetState State
    {
        get => state;
        set
        {
            if (state == value) return;
            state = value;
            Changed?.Invoke(this);
        }
    }

    /// <summary>After <see cref="Mode"/> or <see cref="State"/> took a new value. A template's copy starts with no handlers.</summary>
    public event Action<PhysicsPuppet>? Changed;

    protected internal override void OnCopied() => Changed = null;
}
