using Ringfire.Engine.Core;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// What a frame draws, gathered in one walk over the active scene: the camera, the light, and
/// every visible drawable component, in scene order. The lists are reused frame to frame.
/// </summary>
internal sealed class SceneSnapshot
{
    public Camera? Camera;
    public DirectionalLight? Light;
    public readonly List<ShapeRenderer> Shapes = new(512);
    public readonly List<WorldLabel> Labels = new(64);

    public void Gather(World world)
    {
        Camera = null;
        Light = null;
        Shapes.Clear();
        Labels.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case ShapeRenderer s when s.Visible: Shapes.Add(s); break;
                case WorldLabel l when l.Visible: Labels.Add(l); break;
                case Camera cam when Camera is null: Camera = cam; break;
                case DirectionalLight light when Light is null: Light = light; break;
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i]);
    }
}
