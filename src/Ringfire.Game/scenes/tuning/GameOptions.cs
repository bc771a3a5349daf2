namespace Ringfire.Game.scenes.tuning;

/// <summary>
/// The values the playing scene is built with, handed to its builder by the program or a test.
/// A reload builds again from the same values; a new world starts from its own.
/// </summary>
public sealed record GameOptions
{
    /// <summary>
    /// Full hit points of every monster. The class default is 1,000,000; the scene sets 1,500,000,
    /// which the bot's balance runs settled on.
    /// </summary>
    public float MaxHp { get; init; } = 1500000f;

    /// <summary>Hit points of the monster on a first run (a restored run brings its own).</summary>
    public float StartHp { get; init; } = 1500000f;

    /// <summary>The development keys are on (the program's --dev).</summary>
    public bool Dev { get; init; }
}
