using System.Text.Json;
using System.Text.Json.Serialization;
using Ringfire.Engine.Platform;

namespace Ringfire.Game.progress;

/// <summary>
/// What the player has done over all runs: play time, monsters beaten, money earned, purchases of
/// each kind. Not progress: the wipe at "Next" leaves it alone. Kept in <c>statistics.json</c> in
/// the data folder; a file that cannot be read is moved aside and the figures start afresh.
/// Counts are 64-bit and stop at their largest value rather than wrap.
/// </summary>
public sealed class Statistics
{
    public const string FileName = "statistics.json";

    public double PlaySeconds { get; set; }
    public long MonstersBeaten { get; set; }
    public double MoneyEarned { get; set; }
    public long Adds { get; set; }
    public long Merges { get; set; }
    public long FireRateUps { get; set; }
    public long IncomeDoublings { get; set; }

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>The largest file of figures that is read.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>
    /// The figures in <paramref name="path"/>, or fresh ones (with the reason) when there are none or
    /// they cannot be read.
    /// </summary>
    public static Statistics Load(string path, out string? problem) => Load(path, out problem, out _);

    /// <summary>As <see cref="Load(string, out string?)"/>; a file that is not figures is moved aside (<paramref name="movedTo"/>), never overwritten.</summary>
    public static Statistics Load(string path, out string? problem, out string? movedTo)
    {
        problem = null;
        movedTo = null;
        if (RegularFile.KindOf(path, out _) == RegularFile.Kind.Missing) return new Statistics();
        try
        {
            var s = JsonSerializer.Deserialize<Statistics>(RegularFile.ReadAllText(path, MaxBytes), Json) ?? throw new InvalidDataException("it is empty");
            if (!s.Valid) throw new InvalidDataException("a figure is negative or not a number");
            return s;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            problem = e.Message;
            movedTo = MoveAside(path);
            return new Statistics();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return new Statistics();
        }
    }

    private static string? MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A copy to write while counting goes on.</summary>
    public Statistics Copy() => (Statistics)MemberwiseClone();

    /// <summary><paramref name="count"/> plus <paramref name="more"/> (not below 0), held at the largest count instead of wrapping.</summary>
    public static long Added(long count, long more) =>
        more <= 0 ? count : count > long.MaxValue - more ? long.MaxValue : count + more;

    /// <summary>Writes the figures through a temporary file; false when the folder cannot be written.</summary>
    public bool Save(string path)
    {
        try
        {
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(this, Json));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private bool Valid =>
        double.IsFinite(PlaySeconds) && PlaySeconds >= 0 && double.IsFinite(MoneyEarned) && MoneyEarned >= 0
        && MonstersBeaten >= 0 && Adds >= 0 && Merges >= 0 && FireRateUps >= 0 && IncomeDoublings >= 0;
}
