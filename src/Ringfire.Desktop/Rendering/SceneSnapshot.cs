using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// What a frame draws, gathered in one walk over the active scene: the camera, the light, and
/// every visible drawable component in scene order, each shape with its world matrix. The
/// placements are built on the way down the tree, each object's from its parent's, instead of
/// asking every shape's transform to climb to the root. The lists are reused frame to frame.
/// </summary>
internal sealed class SceneSnapshot
{
    public Camera? Camera;
    public DirectionalLight? Light;
    public readonly List<ShapeRenderer> Shapes = new(512);
    public readonly List<WorldLabel> Labels = new(64);

    /// <summary>The world matrix of each of <see cref="Shapes"/>, same order.</summary>
    public readonly List<Matrix4x4> Models = new(512);

    public void Gather(World world)
    {
        Camera = null;
        Light = null;
        Shapes.Clear();
        Models.Clear();
        Labels.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], Placement.Root);
    }

    private void Visit(SceneObject o, in Placement parent)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var here = parent.Child(o.Transform);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case ShapeRenderer s when s.Visible:
                    Shapes.Add(s);
                    Models.Add(here.ShapeMatrix(s));
                    break;
                case WorldLabel l when l.Visible: Labels.Add(l); break;
                case Camera cam when Camera is null: Camera = cam; break;
                case DirectionalLight light when Light is null: Light = light; break;
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], here);
    }

    /// <summary>
    /// A transform's world placement as the engine defines it: points go through every
    /// ancestor's scale, rotation and offset in turn; the rotation is the product of the
    /// rotations and the scale the product of the scales (no skew).
    /// </summary>
    private readonly struct Placement
    {
        private readonly Matrix4x4 points;
        private readonly Quaternion rotation;
        private readonly Vector3 scale;

        private Placement(in Matrix4x4 points, Quaternion rotation, Vector3 scale) =>
            (this.points, this.rotation, this.scale) = (points, rotation, scale);

        public static Placement Root => new(Matrix4x4.Identity, Quaternion.Identity, Vector3.One);

        public Placement Child(Transform t)
        {
            var localRotation = t.LocalRotation;
            var localScale = t.LocalScale;
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            return new Placement(local * points, Quaternion.Normalize(rotation * localRotation), scale * localScale);
        }

        /// <summary>As <see cref="ShapeRenderer.WorldMatrix"/>, from this placement.</summary>
        public Matrix4x4 ShapeMatrix(ShapeRenderer s)
        {
            var own = Matrix4x4.CreateScale(s.Size) * Matrix4x4.CreateFromQuaternion(s.Rotation) * Matrix4x4.CreateTranslation(s.Offset);
            return own * Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(points.Translation);
        }
    }
}
