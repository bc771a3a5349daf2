using System.Globalization;
using System.Text;

namespace Ringfire.Desktop.Diagnostics;

/// <summary>Per-frame times of the engine's step and of drawing, in milliseconds, and their percentiles.</summary>
public sealed class FrameStats
{
    private readonly List<float> step = new(4096);
    private readonly List<float> draw = new(4096);
    private readonly List<float> frame = new(4096);

    /// <summary>Frames recorded.</summary>
    public int Count => step.Count;

    /// <summary>Records one frame: the step, the drawing (up to the presented image) and the whole frame with waiting.</summary>
    public void Add(double stepMs, double drawMs, double frameMs)
    {
        step.Add((float)stepMs);
        draw.Add((float)drawMs);
        frame.Add((float)frameMs);
    }

    public IReadOnlyList<float> StepTimes => step;

    public IReadOnlyList<float> DrawTimes => draw;

    public IReadOnlyList<float> FrameTimes => frame;

    /// <summary>Percentile <paramref name="p"/> (0–100) of the step times, by nearest rank.</summary>
    public double StepPercentile(double p) => Percentile(step, p);

    /// <summary>Percentile <paramref name="p"/> (0–100) of the draw times, by nearest rank.</summary>
    public double DrawPercentile(double p) => Percentile(draw, p);

    /// <summary>Percentile of step plus draw: the work of a frame without waiting.</summary>
    public double WorkPercentile(double p)
    {
        var sum = new List<float>(step.Count);
        for (int i = 0; i < step.Count; i++) sum.Add(step[i] + draw[i]);
        return Percentile(sum, p);
    }

    /// <summary>
    /// Nearest-rank percentile: the smallest value with at least p % of the values at or below
    /// it. 0 for no values.
    /// </summary>
    public static double Percentile(IReadOnlyList<float> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = new float[values.Count];
        for (int i = 0; i < sorted.Length; i++) sorted[i] = values[i];
        Array.Sort(sorted);
        p = System.Math.Clamp(p, 0, 100);
        int rank = (int)System.Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[System.Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>A few lines for the console: p50, p95 and p99 of step, draw and both.</summary>
    public string Report()
    {
        var sb = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        sb.Append(c, $"frame timing over {Count} frames (ms)           p50     p95     p99\n");
        Line(sb, "engine step", step);
        Line(sb, "draw + present", draw);
        var work = new List<float>(step.Count);
        for (int i = 0; i < step.Count; i++) work.Add(step[i] + draw[i]);
        Line(sb, "step + draw", work);
        Line(sb, "whole frame (with wait)", frame);
        return sb.ToString();
    }

    private static void Line(StringBuilder sb, string name, IReadOnlyList<float> v) =>
        sb.Append(CultureInfo.InvariantCulture,
            $"  {name,-40}{Percentile(v, 50),8:0.00}{Percentile(v, 95),8:0.00}{Percentile(v, 99),8:0.00}\n");
}
