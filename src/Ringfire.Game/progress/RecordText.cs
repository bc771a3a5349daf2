using System.Globalization;
using Ringfire.Engine.Storage;
using Ringfire.Game.core;

namespace Ringfire.Game.progress;

/// <summary>The words of the records: the win panel's comparison, what comes next, the shelf of the settings.</summary>
public static class RecordText
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static string MonsterName(int monster) => monster == 0 ? "THE GOLEM" : "THE BEAST";

    /// <summary>"11:42", "1:02:03": whole seconds of play.</summary>
    public static string Clock(double seconds)
    {
        long s = double.IsFinite(seconds) && seconds > 0 ? (long)seconds : 0;
        return s >= 3600
            ? (s / 3600).ToString(C) + ":" + (s / 60 % 60).ToString("00", C) + ":" + (s % 60).ToString("00", C)
            : (s / 60).ToString(C) + ":" + (s % 60).ToString("00", C);
    }

    /// <summary>A gap between two times: "12 s" under a minute, else as a clock.</summary>
    public static string Gap(long seconds) => seconds < 60 ? seconds.ToString(C) + " s" : Clock(seconds);

    /// <summary>This run's time against the monster's best, in whole seconds as shown.</summary>
    public static string TimeLine(WinResult win)
    {
        long now = (long)win.Seconds;
        if (win.BeforeBest is not { } best) return "FIRST WIN: " + Clock(now);
        long before = (long)best;
        if (now < before) return "NEW BEST " + Clock(now) + "!";
        if (now == before) return Clock(now) + ": EQUALS YOUR BEST";
        return Clock(now) + ": " + Gap(now - before) + " OFF YOUR BEST";
    }

    /// <summary>This run's purchases against the monster's fewest, and the wins of all runs.</summary>
    public static string BuysLine(WinResult win, int runsWon)
    {
        string buys = win.Buys.ToString(C) + (win.Buys == 1 ? " BUY" : " BUYS");
        string against = win.BeforeFewest switch
        {
            null => "",
            { } f when win.Buys < f => ", FEWEST YET",
            { } f when win.Buys == f => ", AS FEW AS EVER",
            { } f => ", FEWEST " + f.ToString(C),
        };
        return buys + against + "   WINS " + runsWon.ToString(C);
    }

    /// <summary>What NEXT brings: the other monster from a fresh start, and its record to beat.</summary>
    public static string NextLine(int nextMonster, float maxHp) =>
        "NEXT: " + MonsterName(nextMonster) + ", " + MoneyFormat.Money(maxHp) + " HP, FROM A FRESH START";

    public static string ToBeatLine(KeyValueStore store, int nextMonster)
    {
        var best = Records.BestSeconds(store, nextMonster);
        var fewest = Records.FewestBuys(store, nextMonster);
        if (best is null) return "NOT BEATEN YET: YOUR FIRST WIN AGAINST IT";
        return "TO BEAT: " + Clock(best.Value) + (fewest is { } f ? "  IN " + f.ToString(C) + " BUYS" : "");
    }

    /// <summary>The trophy shelf of the settings: all runs, then each monster's records.</summary>
    public static string[] Shelf(KeyValueStore store)
    {
        var lines = new string[1 + RecordKeys.Monsters];
        lines[0] = "WINS " + Records.RunsWon(store).ToString(C)
            + "   DAMAGE " + MoneyFormat.Money((float)Math.Min(Records.Total(store, RecordKeys.Damage), float.MaxValue))
            + "   MONEY " + MoneyFormat.Money((float)Math.Min(Records.Total(store, RecordKeys.Money), float.MaxValue));
        for (int m = 0; m < RecordKeys.Monsters; m++)
        {
            var best = Records.BestSeconds(store, m);
            var fewest = Records.FewestBuys(store, m);
            lines[1 + m] = MonsterName(m) + "   " + (best is { } b
                ? "BEST " + Clock(b) + (fewest is { } f ? "   FEWEST " + f.ToString(C) + " BUYS" : "")
                : "NOT BEATEN YET");
        }
        return lines;
    }

    /// <summary>The estimate under the hit points: "~8:20 TO BEAT AT THIS RATE".</summary>
    public static string Estimate(double seconds) =>
        seconds > 99 * 3600 ? "OVER 99 H TO BEAT AT THIS RATE" : "~" + Clock(Math.Ceiling(seconds)) + " TO BEAT AT THIS RATE";
}
