using System.Numerics;

namespace Ringfire.Engine.Physics;

/// <summary>
/// The solid (non-trigger) shapes of the simulation by layer. A fast body asks whether something
/// solid lies ahead of it; when the layers it meets hold only a few shapes, testing their boxes
/// directly is far cheaper than a walk of the library's tree, which near a swarm of projectiles
/// is full of boxes the body passes through.
/// </summary>
internal sealed class SolidShapeIndex
{
    private readonly List<ColliderShape>[] byLayer = new List<ColliderShape>[CollisionLayers.Count];

    public SolidShapeIndex()
    {
        for (int i = 0; i < byLayer.Length; i++) byLayer[i] = new List<ColliderShape>();
    }

    public void Add(ColliderShape shape)
    {
        var list = byLayer[shape.Layer];
        shape.SolidIndex = list.Count;
        list.Add(shape);
    }

    public void Remove(ColliderShape shape)
    {
        var list = byLayer[shape.Layer];
        int last = list.Count - 1;
        var moved = list[last];
        list[shape.SolidIndex] = moved;
        moved.SolidIndex = shape.SolidIndex;
        list.RemoveAt(last);
        shape.SolidIndex = -1;
    }

    /// <summary>Number of solid shapes on the layers of <paramref name="layerMask"/>.</summary>
    public int Count(uint layerMask)
    {
        int n = 0;
        for (uint m = layerMask; m != 0; m &= m - 1) n += byLayer[BitOperations.TrailingZeroCount(m)].Count;
        return n;
    }

    /// <summary>The solid shapes on one layer.</summary>
    public List<ColliderShape> On(int layer) => byLayer[layer];

    public void Clear()
    {
        foreach (var list in byLayer) list.Clear();
    }
}
