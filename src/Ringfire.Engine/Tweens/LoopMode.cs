namespace Ringfire.Engine.Tweens;

/// <summary>How a looping tween starts each further loop.</summary>
public enum LoopMode
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,
}
