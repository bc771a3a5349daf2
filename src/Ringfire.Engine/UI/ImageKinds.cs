namespace Ringfire.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,

    /// <summary>A part of the rectangle given by the fill amount (bars).</summary>
    Filled,

    /// <summary>
    /// A circular band inscribed in the rectangle, <see cref="Image.RingWidth"/> of its radius wide,
    /// covering the fill amount of the circle clockwise from the top (a timer, a ripple).
    /// </summary>
    Ring,
}

/// <summary>From which side a filled image grows.</summary>
public enum FillMethod
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
