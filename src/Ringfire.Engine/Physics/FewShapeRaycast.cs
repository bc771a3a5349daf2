using System.Diagnostics.CodeAnalysis;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ringfire.Engine.Physics;

/// <summary>
/// A ray cast that tests a few shapes one by one instead of walking the library's tree. A beam
/// aimed at the monster through a swarm of pieces and shots meets only the monster's layers, yet
/// the walk visits every box of the swarm on its way. Here the shapes on the ray's layers are
/// tested nearest box first, against the boxes the tree keeps for them and with the shape's own
/// ray test, as the walk tests its leaves: the same shape is met at the same distance.
/// </summary>
internal sealed class FewShapeRaycast
{
    private static readonly Comparison<(float Enter, ColliderShape Shape)> ByEnter = static (a, b) => a.Enter.CompareTo(b.Enter);

    private readonly List<(float Enter, ColliderShape Shape)> candidates = new();

    /// <summary>
    /// The nearest of the shapes on <paramref name="layerMask"/>'s layers (and of the triggers
    /// among them when <paramref name="includeTriggers"/>) that the ray meets closer than <paramref name="maxDistance"/>.
    /// </summary>
    public bool Cast(DynamicTree tree, SolidShapeIndex solids, List<Collider> triggers, uint layerMask, bool includeTriggers,
        in JVector origin, in JVector direction, float maxDistance, [NotNullWhen(true)] out ColliderShape? hit, out JVector normal, out float lambda)
    {
        candidates.Clear();
        var nodes = tree.Nodes;
        for (uint m = layerMask; m != 0; m &= m - 1)
        {
            var list = solids.On(System.Numerics.BitOperations.TrailingZeroCount(m));
            for (int i = 0; i < list.Count; i++) Consider(nodes, list[i], origin, direction, maxDistance);
        }
        if (includeTriggers)
        {
            for (int i = 0; i < triggers.Count; i++)
            {
                var shape = triggers[i].Shape!;
                if ((shape.LayerBit & layerMask) != 0) Consider(nodes, shape, origin, direction, maxDistance);
            }
        }
        if (candidates.Count > 1) candidates.Sort(ByEnter);

        hit = null;
        normal = JVector.Zero;
        lambda = maxDistance;
        for (int i = 0; i < candidates.Count; i++)
        {
            var (enter, shape) = candidates[i];
            if (enter > lambda) break;
            if (((IRayCastable)shape).RayCast(origin, direction, out var n, out float l) && l < lambda)
            {
                hit = shape;
                normal = n;
                lambda = l;
            }
        }
        candidates.Clear();
        return hit is not null;
    }

    private void Consider(ReadOnlySpan<DynamicTree.Node> nodes, ColliderShape shape, in JVector origin, in JVector direction, float maxDistance)
    {
        if (nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.RayIntersect(origin, direction, out float enter) && enter <= maxDistance)
            candidates.Add((enter, shape));
    }

    /// <summary>Shapes worth testing one by one at most; with more, the tree's walk is cheaper.</summary>
    public const int MaxShapes = 16;
}
