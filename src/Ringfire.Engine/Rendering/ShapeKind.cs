namespace Ringfire.Engine.Rendering;

/// <summary>
/// The primitives a <see cref="ShapeRenderer"/> draws. Each fits a unit box centred on the
/// object (Capsule: diameter 1, height 2; Plane: 1 × 1 in the x–z plane, facing +y).
/// </summary>
public enum ShapeKind
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
