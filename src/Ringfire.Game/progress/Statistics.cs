using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ringfire.Game.progress;

/// <summary>
/// What the player has done over all runs: play time, monsters beaten, money earned, purchases of
/// each kind. Not progress: the wipe at "Next" leaves it alone. Kept in <c>statistics.json</c> in
/// the data folder; a file that cannot be read starts the figures afresh.
/// </summary>
public sealed class Statistics
{
    public const string FileName = "statistics.json";

    public double PlaySeconds { get; set; }
    public int MonstersBeaten { get; set; }
    public double MoneyEarned { get; set; }
    public int Adds { get; set; }
    public int Merges { get; set; }
    public int FireRateUps { get; set; }
    public int IncomeDoublings { get; set; }

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>The figures in <paramref name="path"/>, or fresh ones (with the reason) when there are none or they cannot be read.</summary>
    public static Statistics Load(string path, out string? problem)
    {
        problem = null;
        try
        {
            if (!File.Exists(path)) return new Statistics();
            if (new FileInfo(path).Length > 64 * 1024) throw new InvalidDataException("it is too large");
            var s = JsonSerializer.Deserialize<Statistics>(File.ReadAllText(path), Json) ?? throw new InvalidDataException("it is empty");
            if (!s.Valid) throw new InvalidDataException("a figure is negative or not a number");
            return s;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return new Statistics();
        }
    }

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
