using System.Globalization;
using System.Text;
using Ringfire.Engine.Core;

namespace Ringfire.Engine.Hosting;

/// <summary>
/// Per-frame times in milliseconds, kept for their percentiles: each phase of the engine's step,
/// the whole step, the drawing up to the presented image, and the whole frame with its wait.
/// </summary>
public sealed class FrameStats
{
    private readonly List<float>[] phases;
    private readonly List<float> step = new(4096);
    private readonly List<float> draw = new(4096);
    private readonly List<float> frame = new(4096);

    /// <param name="draws">Frames are drawn; without drawing the report leaves the draw lines out.</param>
    public FrameStats(bool draws = true)
    {
        Draws = draws;
        phases = new List<float>[FrameTimings.Phases.Count];
        for (int i = 0; i < phases.Length; i++) phases[i] = new List<float>(4096);
    }

    /// <summary>Frames are drawn.</summary>
    public bool Draws { get; }

    /// <summary>Frames recorded.</summary>
    public int Count => step.Count;

    /// <summary>
    /// Records one frame: the step, the drawing (up to the presented image), the whole frame with
    /// waiting, and the step's phases when given (else they count as 0).
    /// </summary>
    public void Add(double stepMs, double drawMs, double frameMs, FrameTimings? phaseTimes = null)
    {
        step.Add((float)stepMs);
        draw.Add((float)drawMs);
        frame.Add((float)frameMs);
        for (int i = 0; i < phases.Length; i++)
            phases[i].Add(phaseTimes is null ? 0f : (float)phaseTimes.Milliseconds((FramePhase)i));
    }

    public IReadOnlyList<float> StepTimes => step;

    public IReadOnlyList<float> DrawTimes => draw;

    public IReadOnlyList<float> FrameTimes => frame;

    /// <summary>The times of one phase of the step, a frame each.</summary>
    public IReadOnlyList<float> PhaseTimes(FramePhase phase) => phases[(int)phase];

    /// <summary>Percentile <paramref name="p"/> (0–100) of the step times, by nearest rank.</summary>
    public double StepPercentile(double p) => Percentile(step, p);

    /// <summary>Percentile <paramref name="p"/> (0–100) of the draw times, by nearest rank.</summary>
    public double DrawPercentile(double p) => Percentile(draw, p);

    /// <summary>Percentile <paramref name="p"/> (0–100) of one phase's times, by nearest rank.</summary>
    public double PhasePercentile(FramePhase phase, double p) => Percentile(phases[(int)phase], p);

    /// <summary>Frames over the time the whole frames took (start of the first to end of the last); 0 without frames.</summary>
    public double FramesPerSecond()
    {
        double total = 0;
        for (int i = 0; i < frame.Count; i++) total += frame[i];
        return total > 0 ? frame.Count * 1000.0 / total : 0;
    }

    /// <summary>Percentile of step plus draw: the work of a frame without waiting.</summary>
    public double WorkPercentile(double p) => Percentile(Work(), p);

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

    /// <summary>How a phase is called in the report.</summary>
    public static string PhaseName(FramePhase phase) => phase switch
    {
        FramePhase.Input => "input",
        FramePhase.FirstFrames => "first frames",
        FramePhase.Physics => "physics",
        FramePhase.Ui => "UI events",
        FramePhase.Behaviours => "behaviours",
        FramePhase.Routines => "routines",
        FramePhase.Tweens => "tweens",
        FramePhase.Destruction => "destruction",
        FramePhase.Effects => "effects",
        FramePhase.Audio => "audio",
        _ => phase.ToString(),
    };

    /// <summary>Lines for the console: p50, p95 and p99 of the step and each of its phases, of drawing and of the whole frame.</summary>
    public string Report()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{$"frame timing over {Count} frames (ms)",-42}{"p50",8}{"p95",8}{"p99",8}\n");
        Line(sb, "engine step", step);
        foreach (var phase in FrameTimings.Phases) Line(sb, "  " + PhaseName(phase), phases[(int)phase]);
        if (Draws)
        {
            Line(sb, "draw + present", draw);
            Line(sb, "step + draw", Work());
        }
        Line(sb, "whole frame (with wait)", frame);
        if (FramesPerSecond() is > 0 and var rate) sb.Append(CultureInfo.InvariantCulture, $"  frames a second over the run: {rate:0.00}\n");
        return sb.ToString();
    }

    private List<float> Work()
    {
        var sum = new List<float>(step.Count);
        for (int i = 0; i < step.Count; i++) sum.Add(step[i] + draw[i]);
        return sum;
    }

    private static void Line(StringBuilder sb, string name, IReadOnlyList<float> v) =>
        sb.Append(CultureInfo.InvariantCulture,
            $"  {name,-40}{Percentile(v, 50),8:0.00}{Percentile(v, 95),8:0.00}{Percentile(v, 99),8:0.00}\n");
}
