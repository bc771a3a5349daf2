using System.Collections.Immutable;
using System.Numerics;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Game.monster;
using Ringfire.Game.scenes.tuning;

namespace Ringfire.Game.scenes.art;

/// <summary>Hit-piece templates of a monster, one per tier, tagged for the collector; bigger hits knock off bigger pieces.</summary>
public static class MonsterPieces
{
    private static readonly ImmutableArray<string> Tags = ["ArrowPiece", "BulletPiece", "RocketPiece", "RayPiece"];
    private static readonly ImmutableArray<float> Sizes = [0.2f, 0.26f, 0.34f, 0.32f];

    /// <summary>Four pieces in the monster's own material; the ray's piece glows in the ray's colour.</summary>
    public static Template[] Build(string monster, ShapeKind kind, Rgba material, Rgba trim)
    {
        var templates = new Template[4];
        for (int t = 0; t < 4; t++)
        {
            var root = new SceneObject(monster + "_" + Tags[t]) { Tag = Tags[t] };
            float s = Sizes[t];
            root.Transform.LocalScale = new Vector3(s, s * 0.8f, s);
            root.AddComponent(new Rigidbody { Mass = 0.3f, AngularDrag = 0.5f });
            root.AddComponent(new MeshCollider { Layer = MonsterTuning.PieceLayer });
            root.AddComponent(new PieceScatter());
            root.AddComponent(new PieceFallOut());
            var color = t == 3 ? Palette.TierLight[3] : material;
            root.AddComponent(new ShapeRenderer { Kind = kind, Color = color, CastsShadow = true, Unlit = t == 3 });
            // A fleck of the tier's colour tells which soldiers knocked it off.
            root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = new Vector3(0.5f, 0.3f, 0.5f), Offset = new Vector3(0f, 0.42f, 0f), Color = t == 3 ? trim : Palette.Tier[t] });
            templates[t] = new Template(root) { ReuseCopies = true };
        }
        return templates;
    }
}
