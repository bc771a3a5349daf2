using System.Numerics;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Game.monster;

namespace Ringfire.Game.scenes.art;

/// <summary>
/// The three coins a landed piece turns into: a gold coin (arrows and bullets), a big gold coin
/// (rockets) and a violet gem (rays). The first child shows the worth. A coin is turned upside
/// down (180° about x) when it appears, so its face and label sit below its origin here.
/// </summary>
public static class CoinTemplates
{
    public static Template[] Build() => new[]
    {
        Coin("Coin_0", 0.65f, Rgba.FromHex(0xFFC93C), Rgba.FromHex(0xFFE587), gem: false),
        Coin("Coin_1", 0.9f, Rgba.FromHex(0xFFB020), Rgba.FromHex(0xFFF0A8), gem: false),
        Coin("Coin_2", 0.85f, Rgba.FromHex(0xB36BFF), Rgba.FromHex(0xE7CCFF), gem: true),
    };

    private static Template Coin(string name, float size, Rgba body, Rgba shine, bool gem)
    {
        var root = new SceneObject(name) { Tag = "Coin" };

        var worth = new SceneObject("Worth");
        worth.Transform.LocalPosition = new Vector3(0f, -(size + 0.55f), 0f);
        // Small, outlined and giving way: dozens of coins at once read as a few numbers, not a wall.
        worth.AddComponent(new WorldLabel { Text = "0", Color = Rgba.FromHex(0xFFE45C), Size = 0.34f + size * 0.14f, Outline = true, GivesWay = true });
        worth.SetParent(root, false);

        var face = new SceneObject("Face");
        face.Transform.LocalPosition = new Vector3(0f, -(size * 0.5f + 0.12f), 0f);
        face.SetParent(root, false);
        if (gem)
        {
            MonsterRig.Shape(face, ShapeKind.Cone, new Vector3(size, size * 0.55f, size), body, new Vector3(0f, size * 0.27f, 0f), shadow: true);
            MonsterRig.Shape(face, ShapeKind.Cone, new Vector3(size, size * 0.45f, size), shine, new Vector3(0f, -size * 0.22f, 0f), new Vector3(180f, 0f, 0f));
        }
        else
        {
            MonsterRig.Shape(face, ShapeKind.Cylinder, new Vector3(size, 0.1f, size), body, euler: new Vector3(90f, 0f, 0f), shadow: true);
            MonsterRig.Shape(face, ShapeKind.Cylinder, new Vector3(size * 0.7f, 0.13f, size * 0.7f), shine, euler: new Vector3(90f, 0f, 0f));
        }
        root.AddComponent(new CoinSpin { face = face });
        return new Template(root) { ReuseCopies = true };
    }
}
