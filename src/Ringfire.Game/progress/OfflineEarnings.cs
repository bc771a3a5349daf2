using System.Globalization;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Storage;
using Ringfire.Engine.UI;
using Ringfire.Game.core;

namespace Ringfire.Game.progress;

/// <summary>
/// Time away: while the game runs it keeps, every few seconds, the time and the income per second
/// it measures (over the last minute of play); when it starts again, the first frame grants what
/// <see cref="OfflineRules"/> allow for the time since and shows it in the welcome-back panel.
/// </summary>
public class OfflineEarnings : Behaviour
{
    public static readonly DateTimeOffset Epoch = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Seconds of play between two writes of the time and the income.</summary>
    public float keepInterval = 5f;

    public SceneObject? panel;
    public Label? awayText;
    public Label? amountText;

    // One grant per store: a reload at "Next" is not a return.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<KeyValueStore, object> Granted = new();

    private readonly Queue<(double Time, float Total)> samples = new();
    private bool started;
    private float sinceSample;
    private float sinceKept;

    /// <summary>What the last start granted (0 when nothing).</summary>
    public float LastGrant { get; private set; }

    protected override void Update()
    {
        if (!started)
        {
            started = true;
            GrantTimeAway();
        }
        var game = GameManager.Instance;
        sinceSample += World.Time.FrameTime;
        if (sinceSample >= 1f || samples.Count == 0)
        {
            sinceSample = 0f;
            samples.Enqueue((World.Time.Time, game.totalMoney));
            while (samples.Count > 61) samples.Dequeue();
        }
        sinceKept += World.Time.RealFrameTime;
        if (sinceKept >= keepInterval)
        {
            sinceKept = 0f;
            Keep();
        }
    }

    /// <summary>The welcome-back panel's button.</summary>
    public void Close() => panel?.SetActive(false);

    private void Keep()
    {
        var store = World.Store;
        store.SetInt(AwayKeys.SeenAt, SecondsNow());
        var (first, last) = (samples.Peek(), samples.Last());
        double span = last.Time - first.Time;
        if (span >= keepInterval) store.SetFloat(AwayKeys.Income, (float)((last.Total - first.Total) / span));
    }

    private int SecondsNow()
    {
        var seconds = (World.Calendar.UtcNow() - Epoch).TotalSeconds;
        return (int)Math.Clamp(seconds, 0, int.MaxValue);
    }

    private void GrantTimeAway()
    {
        var store = World.Store;
        // A save another program holds is not read yet: its time away is paid when the scene is built again on it.
        if (store.AwaitingFile || Granted.TryGetValue(store, out _)) return;
        Granted.Add(store, this);
        var saved = new SavedReader(store);
        if (!saved.Has(AwayKeys.SeenAt)) return;
        int now = SecondsNow();
        // Before 2020, or beyond a clock that is merely set back: no run left that time.
        int seenAt = saved.Int(AwayKeys.SeenAt, v => v < 0 || v > now + (long)OfflineRules.AbsurdSeconds ? now : v);
        float income = saved.Has(AwayKeys.Income) ? saved.Float(AwayKeys.Income, SavedReader.Within(0f, float.MaxValue, 0f)) : 0f;
        // The grant and the time it was granted at land in one commit: a start right after a kill
        // or a quick close finds no time away left to pay.
        store.SetInt(AwayKeys.SeenAt, now);
        store.CommitAtEndOfFrame();
        double away = now - (double)seenAt;
        float earned = OfflineRules.Earned(away, income);
        if (away < 0) Log.Info($"time away: the clock is {-away:0} s behind the last time the game ran; nothing earned");
        else if (away > OfflineRules.AbsurdSeconds) Log.Info($"time away: {away:0} s is beyond belief; nothing earned");
        var game = GameManager.Instance;
        if (earned <= 0f || !float.IsFinite(game.MoneyValue + earned)) return;
        LastGrant = earned;
        game.MoneyValue += earned;
        Log.Info($"time away: {away:0} s at {income.ToString("0.##", CultureInfo.InvariantCulture)} a second earned {earned.ToString("0.##", CultureInfo.InvariantCulture)}");
        if (awayText is not null) awayText.Text = "You were away " + AwayText(Math.Min(away, OfflineRules.MaxSeconds)) + (away > OfflineRules.MaxSeconds ? " (at most 8 h count)" : "");
        if (amountText is not null) amountText.Text = "+" + MoneyFormat.Money(earned);
        panel?.SetActive(true);
    }

    /// <summary>"2 h 05 min", "7 min".</summary>
    public static string AwayText(double seconds)
    {
        int minutes = (int)(seconds / 60);
        return minutes >= 60
            ? (minutes / 60).ToString(CultureInfo.InvariantCulture) + " h " + (minutes % 60).ToString("00", CultureInfo.InvariantCulture) + " min"
            : minutes.ToString(CultureInfo.InvariantCulture) + " min";
    }
}
