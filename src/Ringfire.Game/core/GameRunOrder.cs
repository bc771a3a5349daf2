namespace Ringfire.Game.core;

/// <summary>
/// Run order of the game's behaviours: the restore runs its first frame before the game manager's,
/// which creates the first soldier of a new game.
/// </summary>
public static class GameRunOrder
{
    public const int GameLoad = -200;
    public const int Managers = -100;
    public const int GameManager = -50;

    /// <summary>Displays that read what the managers decided this frame.</summary>
    public const int Hud = 100;

    /// <summary>Beams, cast once the monster and the soldiers have moved for the frame.</summary>
    public const int Beams = 200;
}
