namespace Ringfire.Engine.Physics;

/// <summary>
/// The collider of a model: simulated as a convex box of <see cref="BoxCollider.Size"/>, which is
/// what small fragments and props need.
/// </summary>
public sealed class MeshCollider : BoxCollider
{
}
