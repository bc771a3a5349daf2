using Ringfire.Engine.Effects;

namespace Ringfire.Engine.Core;

public sealed partial class World
{
    /// <summary>The enabled particle effects, trails and beams, advanced once a frame.</summary>
    public EffectRunner Effects { get; } = new();

    partial void AdvanceEffects() => Effects.Advance(Time.FrameTime, Time.RealFrameTime);
}
