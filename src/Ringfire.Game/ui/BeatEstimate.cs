using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.monster;
using Ringfire.Game.progress;

namespace Ringfire.Game.ui;

/// <summary>
/// Under the hit points, while the monster stands: how long beating it would take at the damage
/// rate of the last half minute. Hidden until there is a rate to go by, and at the win.
/// </summary>
public class BeatEstimate : Behaviour
{
    /// <summary>What shows and hides (the text's own object when not set).</summary>
    public SceneObject? widget;

    public Label? text;

    /// <summary>Seconds of hit-point samples the rate is measured over.</summary>
    public float window = 30f;

    /// <summary>The shortest span of samples that gives a rate worth showing.</summary>
    public float leastSpan = 5f;

    private readonly Queue<(double Time, float Hp)> samples = new();
    private float sinceSample = float.MaxValue;
    private float lastHp;

    /// <summary>The seconds shown, or null while nothing is shown.</summary>
    public double? Seconds { get; private set; }

    protected override void Update()
    {
        var monster = MonsterController.Instance;
        if (monster is null || text is null) return;
        sinceSample += World.Time.FrameTime;
        if (sinceSample < 1f) return;
        sinceSample = 0f;

        double now = World.Time.Time;
        float hp = monster.hp;
        // Hit points that rose (a new run, a restore) start the measure again.
        if (samples.Count > 0 && hp > lastHp) samples.Clear();
        samples.Enqueue((now, hp));
        lastHp = hp;
        while (samples.Count > 1 && now - samples.Peek().Time > window) samples.Dequeue();

        Seconds = monster.isVictory || hp <= 0f ? null : Estimate(samples.Peek(), (now, hp), leastSpan);
        bool show = Seconds is not null;
        var shown = widget ?? text.SceneObject;
        if (shown.ActiveSelf != show) shown.SetActive(show);
        if (show) text.Text = RecordText.Estimate(Seconds!.Value);
    }

    /// <summary>Seconds to take <paramref name="last"/>'s hit points to 0 at the rate between two samples; null without a rate.</summary>
    public static double? Estimate((double Time, float Hp) first, (double Time, float Hp) last, float leastSpan)
    {
        double span = last.Time - first.Time;
        double taken = first.Hp - last.Hp;
        if (span < leastSpan || !(taken > 0)) return null;
        return last.Hp / (taken / span);
    }
}
