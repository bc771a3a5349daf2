namespace Ringfire.Engine.Haptics;

/// <summary>A kind of short vibration.</summary>
public enum HapticKind
{
    /// <summary>The light tick of choosing something.</summary>
    Selection,

    /// <summary>A soft bump.</summary>
    SoftImpact,
}
