using System.Numerics;
using Jitter2.Dynamics;

namespace Ringfire.Engine.Physics;

/// <summary>
/// Collects the solid contacts that began during a step (the library raises one event per new
/// pair of shapes, which is one pair of colliders) and reports them to both objects afterwards.
/// A pair that lost its contact only a few steps ago is taken as still touching: a body stopped
/// by continuous detection just short of a surface settles onto it a step or two later, and a
/// resting body may lose and regain its contact; neither is a new landing.
/// </summary>
internal sealed class ContactEvents
{
    private const int GraceSteps = 3;

    private readonly List<(Collider A, Collider B, Vector3 Point)> begun = new();
    private readonly Dictionary<ArbiterKey, int> ended = new();
    private int step;

    public int PendingCount => begun.Count;

    /// <summary>Before each step: forget contacts that ended long enough ago.</summary>
    public void BeginStep()
    {
        step++;
        if (ended.Count == 0) return;
        foreach (var (key, at) in ended)
            if (step - at > GraceSteps) ended.Remove(key);
    }

    /// <summary>Inside the step: a pair lost its contact.</summary>
    public void End(Arbiter arbiter) => ended[arbiter.Handle.Data.Key] = step;

    /// <summary>Inside the step: remember the pair and where it touches.</summary>
    public void Begin(Arbiter arbiter)
    {
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        ref var data = ref arbiter.Handle.Data;
        if (ended.Remove(data.Key)) return;
        if (!FindOwner(b1, data.Key.Key1, out var a) || !FindOwner(b2, data.Key.Key2, out var b)) return;

        var point = (b1.Position.ToVector3() + b2.Position.ToVector3()) * 0.5f;
        uint used = data.UsageMask;
        ref var c = ref data.Contact0;
        if ((used & 1) == 0)
        {
            if ((used & 2) != 0) c = ref data.Contact1;
            else if ((used & 4) != 0) c = ref data.Contact2;
            else if ((used & 8) != 0) c = ref data.Contact3;
        }
        if ((used & 0xF) != 0)
            point = ((b1.Position + c.RelativePosition1).ToVector3() + (b2.Position + c.RelativePosition2).ToVector3()) * 0.5f;
        begun.Add((a, b, point));
    }

    public void Dispatch()
    {
        // The library finds contacts in an order that differs between processes: report them by collider.
        if (begun.Count > 1) begun.Sort(ByColliders);
        for (int i = 0; i < begun.Count; i++)
        {
            var (a, b, point) = begun[i];
            if (!IsLive(a) || !IsLive(b)) continue;
            Callbacks.CollisionEnter(a.SceneObject, b, point);
            Callbacks.CollisionEnter(b.SceneObject, a, point);
        }
        begun.Clear();
    }

    public void Clear()
    {
        begun.Clear();
        ended.Clear();
    }

    private static readonly Comparison<(Collider A, Collider B, Vector3 Point)> ByColliders = static (x, y) =>
    {
        int c = PairKey(x.A, x.B).CompareTo(PairKey(y.A, y.B));
        return c != 0 ? c : x.A.Id.CompareTo(y.A.Id);
    };

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static bool IsLive(Collider c) => c.Host is not null && c.IsActiveAndEnabled;

    private static bool FindOwner(RigidBody body, ulong shapeId, out Collider owner)
    {
        foreach (var s in body.Shapes)
        {
            if (s.ShapeId == shapeId && s is ColliderShape cs)
            {
                owner = cs.Owner;
                return true;
            }
        }
        owner = null!;
        return false;
    }
}
