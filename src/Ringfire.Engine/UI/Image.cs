namespace Ringfire.Engine.UI;

/// <summary>A picture (a <see cref="Sprite"/>) or, without one, a plain rectangle of <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private float ringWidth = 0.25f;

    /// <summary>The picture, or null for a plain colour.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.LeftToRight;

    /// <summary>Fraction of the rectangle a filled image covers, in [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corners of a <see cref="ImageType.Polygon"/>, at least 3.</summary>
    public int Sides
    {
        get => sides;
        set => sides = System.Math.Max(3, value);
    }

    private int sides = 3;

    /// <summary>Turn of a <see cref="ImageType.Polygon"/> in degrees, clockwise from a corner at the top.</summary>
    public float Rotation { get; set; }

    /// <summary>Width of a <see cref="ImageType.Ring"/> band as a fraction of its outer radius, in (0, 1]; 1 is a disc.</summary>
    public float RingWidth
    {
        get => ringWidth;
        set => ringWidth = System.Math.Clamp(value, 0.01f, 1f);
    }
}
