namespace Ringfire.Desktop.Showcase;

/// <summary>What the showcase scene holds beyond one of each drawable.</summary>
public sealed class ShowcaseOptions
{
    /// <summary>Fills the field with many lit shapes and particles, to measure the frame.</summary>
    public bool Stress { get; set; }

    /// <summary>Lit shapes in the stress variant.</summary>
    public int StressShapes { get; set; } = 300;

    /// <summary>Live particles in the stress variant.</summary>
    public int StressParticles { get; set; } = 500;
}
