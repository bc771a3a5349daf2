namespace Ringfire.Game.scenes;

/// <summary>How the program started the game; kept across scene reloads.</summary>
public static class GameOptions
{
    /// <summary>The development keys are on (the program's --dev).</summary>
    public static bool Dev { get; set; }
}
