using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;
using Ringfire.Engine.UI;
using Ringfire.Game.core;

namespace Ringfire.Game.ui;

/// <summary>
/// The money counter as drawn: it rolls from what it shows to the money over a fraction of a
/// second, however far that is, and ends on the money's own text. The money itself (and the text
/// that holds it) changes at once; a change during a roll rolls on from where the counter is.
/// </summary>
[RunOrder(GameRunOrder.Hud)]
public class MoneyRoll : Behaviour
{
    public Label? counter;

    public float seconds = 0.45f;

    private bool started;
    private double from;
    private double to;
    private double shown;
    private float elapsed;
    private (int Band, double Step) lastStep = (-1, 0);

    /// <summary>The value the counter shows now.</summary>
    public double Shown => shown;

    /// <summary>The counter is on its way to the money.</summary>
    public bool IsRolling => started && shown != to;

    // The money a game starts with (new, or restored on the first frame before this one) is shown
    // as it is; what the first frames add to it (the earnings of time away) rolls in.
    protected override void Start()
    {
        if (GameManager.Instance is not { } game) return;
        started = true;
        from = to = shown = game.MoneyValue;
        Show(game.MoneyValue);
    }

    protected override void Update()
    {
        if (counter is null || GameManager.Instance is not { } game) return;
        float money = game.MoneyValue;
        if (!started)
        {
            Start();
            return;
        }
        if (money != to)
        {
            from = shown;
            to = money;
            elapsed = 0f;
        }
        if (shown == to) return;
        elapsed += World.Time.RealFrameTime;
        float u = elapsed / seconds;
        if (u >= 1f)
        {
            shown = to;
            Show(money);
            return;
        }
        shown = from + (to - from) * Easing.Evaluate(Ease.OutQuad, u);
        Show((float)shown);
    }

    // Money texts are made only when what they show changes: most frames of a roll in the
    // thousands or millions change nothing the counter can show.
    private void Show(float value)
    {
        if (counter is null) return;
        var step = StepOf(value);
        if (step == lastStep && shown != to) return;
        lastStep = step;
        counter.Text = MoneyFormat.Money(value);
    }

    /// <summary>The band (whole, K, M, B) and the last digit the money text shows of a value.</summary>
    public static (int Band, double Step) StepOf(float value)
    {
        if (value <= 1000f) return (0, Math.Round(value));
        if (value <= 1000000f) return (1, Math.Round(value / 100.0));
        if (value <= 1000000000f) return (2, Math.Round(value / 100000.0));
        return (3, Math.Round(value / 100000000.0));
    }
}
