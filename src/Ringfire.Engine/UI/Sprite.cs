using Ringfire.Engine.Scene;

namespace Ringfire.Engine.UI;

/// <summary>
/// A named picture for images. The engine never loads it; the drawing host finds the file at
/// <see cref="ImagePath"/> (relative to the assets folder) or, without one, draws a plain
/// rounded panel in <see cref="Tint"/>. Compared by reference: two sprites are the same sprite
/// only if they are the same object.
/// </summary>
[SharedByCopies]
public sealed class Sprite
{
    public Sprite(string name, string? imagePath = null, Color? tint = null)
    {
        Name = name;
        ImagePath = imagePath;
        Tint = tint ?? Color.White;
    }

    public string Name { get; }

    /// <summary>Picture file relative to the assets folder, or null for a plain panel.</summary>
    public string? ImagePath { get; }

    /// <summary>Colour the picture (or plain panel) is multiplied by.</summary>
    public Color Tint { get; }

    public override string ToString() => Name;
}
