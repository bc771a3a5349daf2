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
    /// covering the fill amount of the circle and ending at the top: as the amount falls, the gap
    /// sweeps clockwise from the top like a clock's hand (a timer); at 1 a whole ring (a ripple).
    /// </summary>
    Ring,

    /// <summary>
    /// A regular polygon of <see cref="Image.Sides"/> corners inscribed in the rectangle's circle, one
    /// corner at the top unless turned by <see cref="Image.Rotation"/>, with a dark rim: a shape to tell
    /// things apart by where colour alone is not enough.
    /// </summary>
    Polygon,
}

/// <summary>From which side a filled image grows.</summary>
public enum FillMethod
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
