using System.Numerics;
using Ringfire.Engine.Math;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Game.monster;
using Ringfire.Game.scenes.tuning;

namespace Ringfire.Game.scenes.art;

/// <summary>
/// Builds a monster's body the way its editor would: body parts with a trigger, a rigid body and
/// a hit handler, the rig that animates them, and the breakable parts with their loose copies.
/// </summary>
public sealed class MonsterRig
{
    private readonly SceneObject root;
    private readonly MonsterAnimation animation;
    private readonly List<SceneObject> intact = new();
    private readonly List<SceneObject> broken = new();

    public MonsterRig(SceneObject root, MonsterAnimation animation)
    {
        this.root = root;
        this.animation = animation;
    }

    public SceneObject[] Intact => intact.ToArray();

    public SceneObject[] Broken => broken.ToArray();

    /// <summary>
    /// A body part centred at <paramref name="rest"/> (monster space) that turns about
    /// <paramref name="pivot"/>; its trigger box is <paramref name="hitBox"/>.
    /// </summary>
    public SceneObject Part(string name, LimbChannel channel, SceneObject? parent, Vector3 pivot, Vector3 rest, Vector3 hitBox)
    {
        var part = new SceneObject(name);
        part.Transform.LocalPosition = rest;
        part.AddComponent(new Rigidbody { UseGravity = false, Mass = 4f });
        part.AddComponent(new BoxCollider { Size = hitBox, IsTrigger = true, Layer = MonsterTuning.BodyLayer });
        part.AddComponent(new MonsterBody());
        part.SetParent(root, false);
        int parentIndex = parent is null ? -1 : animation.limbs.FindIndex(l => l.part == parent);
        animation.limbs.Add(new MonsterLimb { part = part, channel = channel, parent = parentIndex, pivot = pivot, rest = rest });
        return part;
    }

    /// <summary>A drawn shape of a part, placed in the part's own space.</summary>
    public static ShapeRenderer Shape(SceneObject part, ShapeKind kind, Vector3 size, Rgba color, Vector3 offset = default, Vector3 euler = default, bool shadow = false, bool unlit = false) =>
        part.AddComponent(new ShapeRenderer
        {
            Kind = kind,
            Size = size,
            Color = color,
            Offset = offset,
            Rotation = Rotations.FromEuler(euler),
            CastsShadow = shadow,
            Unlit = unlit,
        });

    /// <summary>
    /// A part that breaks off in order: the intact rock on <paramref name="part"/> and its loose
    /// copy, hidden at the same place until its break, that then falls and tumbles.
    /// </summary>
    public void Breakable(SceneObject part, string name, ShapeKind kind, Vector3 localAt, Vector3 size, Vector3 euler, Rgba color, Rgba trim)
    {
        var rock = new SceneObject(name);
        Place(rock, part, localAt, euler);
        Rock(rock, kind, size, color, trim);
        intact.Add(rock);

        var loose = new SceneObject(name + "_Broken") { Tag = "MonsterPieces" };
        Place(loose, part, localAt, euler);
        Rock(loose, kind, size, color, trim);
        loose.AddComponent(new Rigidbody { Mass = 2f, AngularDrag = 0.6f });
        loose.AddComponent(new MeshCollider { Size = size, Layer = MonsterTuning.PieceLayer });
        loose.AddComponent(new PieceScatter { minOut = 1.2f, maxOut = 2.4f, minUp = 2f, maxUp = 3.5f, spin = 6f });
        loose.AddComponent(new PieceFallOut());
        loose.SetActive(false);
        broken.Add(loose);
    }

    private static void Place(SceneObject o, SceneObject part, Vector3 at, Vector3 euler)
    {
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Rotations.FromEuler(euler);
        o.SetParent(part, false);
    }

    private static void Rock(SceneObject o, ShapeKind kind, Vector3 size, Rgba color, Rgba trim)
    {
        Shape(o, kind, size, color, shadow: true);
        // A lighter cap makes each rock read as its own piece against the body.
        Shape(o, ShapeKind.Box, new Vector3(size.X * 0.8f, size.Y * 0.18f, size.Z * 0.8f), trim, new Vector3(0f, size.Y * 0.45f, 0f));
    }
}
