using System.Numerics;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.scenes.art;

/// <summary>Building blocks of the soldier and projectile models: pivots and lit primitives.</summary>
internal static class SoldierShapes
{
    /// <summary>An empty object (a pivot) under <paramref name="parent"/>.</summary>
    public static SceneObject Pivot(SceneObject parent, string name, Vector3 at, Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        o.SetParent(parent, false);
        return o;
    }

    /// <summary>A primitive drawn on <paramref name="o"/>: sized and placed within it without scaling the object.</summary>
    public static ShapeRenderer Shape(SceneObject o, ShapeKind kind, Vector3 size, Rgba color, Vector3 offset = default, Quaternion? rotation = null, bool unlit = false, bool shadow = false, float shadowScale = 1f)
    {
        var r = new ShapeRenderer
        {
            Kind = kind,
            Size = size,
            Color = color,
            Offset = offset,
            Rotation = rotation ?? Quaternion.Identity,
            Unlit = unlit,
            CastsShadow = shadow,
            ShadowScale = shadowScale,
        };
        o.AddComponent(r);
        return r;
    }

    /// <summary>A child object carrying one primitive.</summary>
    public static SceneObject Part(SceneObject parent, string name, ShapeKind kind, Vector3 at, Vector3 size, Rgba color, Quaternion? rotation = null, bool unlit = false)
    {
        var o = Pivot(parent, name, at, rotation);
        Shape(o, kind, size, color, unlit: unlit);
        return o;
    }

    public static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    public static Quaternion AboutY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
