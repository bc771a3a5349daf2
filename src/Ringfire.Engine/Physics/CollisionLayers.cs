namespace Ringfire.Engine.Physics;

/// <summary>
/// Which of 32 collider layers meet: a pair of colliders whose layers do not meet neither
/// touches nor reports as a trigger entry. All layers meet by default.
/// </summary>
public sealed class CollisionLayers
{
    /// <summary>Number of layers (0 to 31).</summary>
    public const int Count = 32;

    private readonly uint[] masks = new uint[Count];

    internal CollisionLayers() => Array.Fill(masks, uint.MaxValue);

    /// <summary>Counts the changes, so that the physics world can sort its pairs anew.</summary>
    internal int Version { get; private set; }

    /// <summary>Lets layers <paramref name="a"/> and <paramref name="b"/> meet or not (symmetric). Set up before the scene runs: pairs already touching keep their contact until they part.</summary>
    public void Set(int a, int b, bool meet)
    {
        Check(a);
        Check(b);
        if (meet)
        {
            masks[a] |= 1u << b;
            masks[b] |= 1u << a;
        }
        else
        {
            masks[a] &= ~(1u << b);
            masks[b] &= ~(1u << a);
        }
        Version++;
    }

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> meet.</summary>
    public bool Get(int a, int b)
    {
        Check(a);
        Check(b);
        return (masks[a] & (1u << b)) != 0;
    }

    /// <summary>The layers that <paramref name="layer"/> meets, one bit each.</summary>
    internal uint MaskOf(int layer) => masks[layer];

    internal bool Meet(ColliderShape a, ColliderShape b) => (masks[a.Layer] & b.LayerBit) != 0;

    internal static void Check(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");
    }
}
