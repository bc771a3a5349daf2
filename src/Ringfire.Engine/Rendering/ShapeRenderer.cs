using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;

namespace Ringfire.Engine.Rendering;

/// <summary>
/// Draws one lit primitive at its object's placement. The object's world scale sizes it; an
/// optional local offset, rotation and size place it within the object (a soldier's head above
/// its body). A colour with opacity below 1 is drawn see-through.
/// </summary>
public sealed class ShapeRenderer : Component, IFadable
{
    public ShapeKind Kind { get; set; } = ShapeKind.Box;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Opacity of <see cref="Color"/>; fades animate it.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Offset from the object's origin, in its local space (scaled with it).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Extra rotation within the object.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>Size of the primitive in the object's local units, before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>A soft round shadow lies on the ground under the shape.</summary>
    public bool CastsShadow { get; set; }

    /// <summary>Factor on the shadow's radius (1: as wide as the shape's footprint).</summary>
    public float ShadowScale { get; set; } = 1f;

    /// <summary>Drawn without light: its colour as it is (glowing parts, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn at all; a hidden shape casts no shadow either.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The primitive's placement in the world: size, own offset and rotation, then the object's transform.</summary>
    public Matrix4x4 WorldMatrix()
    {
        var t = Transform;
        return Matrix4x4.CreateScale(Size)
            * Matrix4x4.CreateFromQuaternion(Rotation)
            * Matrix4x4.CreateTranslation(Offset)
            * Matrix4x4.CreateScale(t.LossyScale)
            * Matrix4x4.CreateFromQuaternion(t.Rotation)
            * Matrix4x4.CreateTranslation(t.Position);
    }
}
