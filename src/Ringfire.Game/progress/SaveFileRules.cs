/*
 * Decides whether a single store entry may be in a save, by looking its key up in a fixed table of
 * kinds and bounds. SaveFile asks Problem both when writing and when reading, so one table governs
 * both directions. A key without a row is refused, which means a new store key is left out of
 * saves until it gets one here. Entries are judged one at a time; whether several of them fit
 * together is not examined.
 */
using Ringfire.Engine.Platform;
using Ringfire.Engine.Storage;
using Ringfire.Game.core;
using Ringfire.Game.services;

namespace Ringfire.Game.progress;

/// <summary>Every key a save file may hold (those of <see cref="StoreKeys"/>), with its kind and the numbers it may take.</summary>
public static class SaveFileRules
{
    /// <summary>A key's kind and its bounds (inclusive; a float must also be a finite number).</summary>
    public sealed record Rule(StoreValueKind Kind, double Min, double Max);

    /// <summary>
    /// The bounds become doubles, which hold every 32-bit int exactly, so one comparison in Problem
    /// serves both kinds without rounding.
    /// </summary>
    private static Rule Ints(int min, int max) => new(StoreValueKind.Int, min, max);

    private static Rule Floats(double min, double max) => new(StoreValueKind.Float, min, max);

    // Bounds that no game reaches, generous where tuning may grow: enough to turn away nonsense.
    private static readonly Rule Count = Ints(0, 1_000_000);
    /// <summary>
    /// Bounds are inclusive, so the smallest positive float as minimum shuts out zero and negative
    /// prices while allowing any price above zero.
    /// </summary>
    private static readonly Rule Price = Floats(float.Epsilon, float.MaxValue);
    private static readonly Rule Switch = Ints(0, 1);
    private static readonly Rule Volume = Floats(0, 1);
    private static readonly Rule Amount = Floats(0, float.MaxValue);
    /// <summary>
    /// Never negative, because 31 bits leave the sign bit clear. A count of 2147483653 (2^31 + 5)
    /// is split into low bits 5 and high bits 1.
    /// </summary>
    private static readonly Rule LowBits = Ints(0, int.MaxValue);
    /// <summary>
    /// Spans every int, since a pattern with its top bit set reads as a negative number. Only a
    /// wrong kind can fail this rule.
    /// </summary>
    private static readonly Rule HighBits = Ints(int.MinValue, int.MaxValue);

    /// <summary>
    /// Must stay below the shared rules above: static fields are initialised in textual order, so a
    /// table placed before them would store null rules. With this indexer syntax a key listed twice
    /// raises no error; the later row replaces the earlier one.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Rule> Keys = new Dictionary<string, Rule>(StringComparer.Ordinal)
    {
        [ProgressKeys.Money] = Floats(0, float.MaxValue),
        [ProgressKeys.AddPrice] = Price,
        [ProgressKeys.MergePrice] = Price,
        [ProgressKeys.IncomePrice] = Price,
        [ProgressKeys.SpeedPrice] = Price,
        [ProgressKeys.MonsterHp] = Floats(-float.MaxValue, float.MaxValue),
        [ProgressKeys.BrokenLimit] = Floats(-float.MaxValue, float.MaxValue),
        [ProgressKeys.Adds] = Count,
        [ProgressKeys.Merges] = Count,
        [ProgressKeys.SpeedUps] = Count,
        [ProgressKeys.IncomeUps] = Count,
        [ProgressKeys.BrokenParts] = Ints(0, 12),
        [ProgressKeys.Mood] = Count,
        [ProgressKeys.Monster] = Count,
        [ProgressKeys.LevelNumber] = Count,
        [ProgressKeys.Soldiers(0)] = Ints(0, 1000),
        [ProgressKeys.Soldiers(1)] = Ints(0, 1000),
        [ProgressKeys.Soldiers(2)] = Ints(0, 1000),
        [ProgressKeys.Soldiers(3)] = Ints(0, 1000),
        [ProgressKeys.MergeShown] = Switch,
        [AwayKeys.SeenAt] = Ints(0, int.MaxValue),
        [AwayKeys.Income] = Floats(0, float.MaxValue),
        [SettingsKeys.MusicOn] = Switch,
        [SettingsKeys.SoundOn] = Switch,
        [SettingsKeys.ScreenShake] = Switch,
        [SettingsKeys.MusicVolume] = Volume,
        [SettingsKeys.SoundVolume] = Volume,
        [SettingsKeys.UiScale] = Ints(DisplaySettings.MinUiScale, DisplaySettings.MaxUiScale),
        [RunKeys.Seconds] = Amount,
        [RunKeys.Won] = Ints(1, 1),
        [RunKeys.Buys] = Count,
        [RunKeys.BeforeBest] = Amount,
        [RunKeys.BeforeFewest] = Count,
        [RecordKeys.RunsWon] = Ints(0, int.MaxValue),
        [RecordKeys.Damage] = Amount,
        [RecordKeys.Money] = Amount,
        [RecordKeys.BestSeconds(0)] = Amount,
        [RecordKeys.BestSeconds(1)] = Amount,
        [RecordKeys.FewestBuys(0)] = Count,
        [RecordKeys.FewestBuys(1)] = Count,
        [StatisticsKeys.PlaySeconds] = Amount,
        [StatisticsKeys.MoneyEarned] = Amount,
        // A count's low 31 bits, and the bits above them as a 32-bit pattern.
        [StatisticsKeys.MonstersBeaten] = LowBits,
        [StatisticsKeys.High(StatisticsKeys.MonstersBeaten)] = HighBits,
        [StatisticsKeys.Adds] = LowBits,
        [StatisticsKeys.High(StatisticsKeys.Adds)] = HighBits,
        [StatisticsKeys.Merges] = LowBits,
        [StatisticsKeys.High(StatisticsKeys.Merges)] = HighBits,
        [StatisticsKeys.FireRateUps] = LowBits,
        [StatisticsKeys.High(StatisticsKeys.FireRateUps)] = HighBits,
        [StatisticsKeys.IncomeDoublings] = LowBits,
        [StatisticsKeys.High(StatisticsKeys.IncomeDoublings)] = HighBits,
        [FirstTimeHints.SeenKey] = Ints(0, 15),
        [WindowKeys.X] = Ints(-WindowKeys.MaxOffset, WindowKeys.MaxOffset),
        [WindowKeys.Y] = Ints(-WindowKeys.MaxOffset, WindowKeys.MaxOffset),
        [WindowKeys.Width] = Ints(WindowKeys.MinSize, WindowKeys.MaxSize),
        [WindowKeys.Height] = Ints(WindowKeys.MinSize, WindowKeys.MaxSize),
        [WindowKeys.Fullscreen] = Switch,
    };

    /// <summary>Null when <paramref name="entry"/> may be in a save, else why not.</summary>
    public static string? Problem(StoreEntry entry)
    {
        // The tests run from key to kind to range, and the first failure gives the message. The
        // value is looked at only once the kind agrees with the rule.
        if (!Keys.TryGetValue(entry.Key, out var rule)) return $"\"{entry.Key}\" is not a key of the game";
        if (rule.Kind != entry.Kind) return $"\"{entry.Key}\" must be {(rule.Kind == StoreValueKind.Int ? "an int" : "a float")}";
        // Reads the field that belongs to the kind. Widening a float to double is exact, so
        // float.MaxValue still equals a bound of float.MaxValue and passes.
        double v = entry.Kind == StoreValueKind.Int ? (double)entry.IntValue : entry.FloatValue;
        // The finite test catches NaN, for which both comparisons are false and which would
        // otherwise count as in range.
        if (!double.IsFinite(v) || v < rule.Min || v > rule.Max) return $"\"{entry.Key}\" = {entry.ValueText} is out of its range {Bound(rule.Min)}..{Bound(rule.Max)}";
        return null;
    }

    /// <summary>
    /// Seven significant digits, for the message only: 2147483647 is shown as 2.147484E+09, while
    /// the check itself uses the exact bound. The invariant culture keeps the decimal point the
    /// same on every machine.
    /// </summary>
    private static string Bound(double b) => b.ToString("G7", System.Globalization.CultureInfo.InvariantCulture);
}
