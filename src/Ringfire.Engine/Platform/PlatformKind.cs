namespace Ringfire.Engine.Platform;

/// <summary>The kind of device the program runs on.</summary>
public enum PlatformKind
{
    /// <summary>A desktop computer (Linux, Windows, macOS).</summary>
    Desktop,

    /// <summary>An Android phone or tablet.</summary>
    Android,

    /// <summary>An iPhone or iPad.</summary>
    IOS,
}
