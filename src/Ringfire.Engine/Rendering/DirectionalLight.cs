using System.Numerics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Rendering;

/// <summary>
/// Sunlight for the scene: it shines along its object's forward axis. Without one the host
/// uses <see cref="DefaultDirection"/> and these default colours.
/// </summary>
public sealed class DirectionalLight : Component
{
    /// <summary>Direction the light travels when the scene has no light.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));

    public Rgba Color { get; set; } = Rgba.FromHex(0xFFF4E0);

    public float Intensity { get; set; } = 0.85f;

    /// <summary>Ambient light from above (sky side of the hemisphere).</summary>
    public Rgba SkyAmbient { get; set; } = Rgba.FromHex(0x8A9BB8);

    /// <summary>Ambient light from below (ground side of the hemisphere).</summary>
    public Rgba GroundAmbient { get; set; } = Rgba.FromHex(0x5A5048);

    /// <summary>Strength of the bright edge on silhouettes.</summary>
    public float RimStrength { get; set; } = 0.35f;

    /// <summary>Height of the ground on which the soft round shadows lie.</summary>
    public float ShadowPlaneHeight { get; set; }

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);
}
