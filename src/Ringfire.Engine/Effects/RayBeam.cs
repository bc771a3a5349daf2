using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;

namespace Ringfire.Engine.Effects;

/// <summary>
/// A straight beam drawn from the object's position along its forward axis, <see cref="Length"/>
/// long. Plain data: game logic sets the length (to a hit point, say); the renderer draws it
/// while <see cref="Visible"/> and enabled.
/// </summary>
public sealed class RayBeam : Component, IFadable
{
    private float alpha = 1f;

    /// <summary>Drawn length, in world units.</summary>
    public float Length { get; set; } = 10f;

    /// <summary>Width of the beam.</summary>
    public float Width { get; set; } = 0.1f;

    /// <summary>Colour of the beam, RGBA in [0, 1]; its alpha is multiplied by <see cref="Alpha"/>.</summary>
    public Vector4 Color { get; set; } = new(1f, 0.2f, 0.2f, 1f);

    public bool Visible { get; set; } = true;

    /// <summary>
    /// Length at the beam's far end over which its glow fades out (0: glows to the end); the
    /// core runs on to the end, so what the beam meets stays in sight under it.
    /// </summary>
    public float GlowFadeLength { get; set; }

    /// <summary>Where the glow starts to fade: the end less <see cref="GlowFadeLength"/>, never before the start.</summary>
    public float GlowFadeFrom => System.Math.Max(0f, Length - System.Math.Max(0f, GlowFadeLength));

    /// <summary>Opacity in [0, 1], for fades.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the beam starts (the object's world position).</summary>
    public Vector3 Start => Transform.Position;

    /// <summary>Where the beam ends.</summary>
    public Vector3 End => Transform.Position + Transform.Forward * Length;

    /// <summary>The colour as drawn, with <see cref="Alpha"/> applied.</summary>
    public Vector4 DrawColor => Color with { W = Color.W * alpha };

    protected internal override void OnEnabled() => World.Effects.Add(this);

    protected internal override void OnDisabled() => World.Effects.Remove(this);
}
