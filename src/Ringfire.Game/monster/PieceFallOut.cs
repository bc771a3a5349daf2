using Ringfire.Engine.Scene;

namespace Ringfire.Game.monster;

/// <summary>
/// Removes a piece that has fallen below the field: one flung past the collector's edge has
/// nothing left to land on and would fall for ever.
/// </summary>
public class PieceFallOut : Behaviour
{
    /// <summary>Height below which the piece is gone.</summary>
    public float removeBelow = -5f;

    protected override void Update()
    {
        if (Transform.Position.Y < removeBelow) World.Destroy(SceneObject);
    }
}
