namespace Ringfire.Engine.UI;

/// <summary>How a canvas turns its reference resolution into a scale factor for the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>The smaller of the width and height ratios: the whole reference rectangle fits the screen.</summary>
    Fit,

    /// <summary>A blend of the width ratio (0) and the height ratio (1), taken in log space.</summary>
    MatchWidthOrHeight,

    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
}
