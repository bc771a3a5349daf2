using System.Text.Json;
using System.Text.Json.Serialization;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Platform;
using Ringfire.Engine.Storage;

namespace Ringfire.Game.progress;

/// <summary>
/// The statistics file of earlier versions, <c>statistics.json</c> beside the store: read once into
/// a store that holds no figures yet, then renamed aside (<c>.moved-to-store-…</c>); one that cannot
/// be read is renamed aside as <c>.corrupt-…</c>, never overwritten, and counting starts afresh.
/// </summary>
public static class OldStatisticsFile
{
    public const string FileName = "statistics.json";

    /// <summary>The largest file of figures that is read.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>Moves the old file of <paramref name="dataFolder"/> into <paramref name="store"/>, if there is one.</summary>
    public static void MoveInto(KeyValueStore store, string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (RegularFile.KindOf(path, out _) == RegularFile.Kind.Missing) return;
        // Already moved over in a run that could not rename the file.
        if (Statistics.InStore(store))
        {
            FileAside.Move(path, "moved-to-store");
            return;
        }
        Statistics figures;
        try
        {
            figures = Read(RegularFile.ReadAllText(path, MaxBytes));
        }
        catch (InvalidDataException e)
        {
            var aside = FileAside.Move(path, "corrupt");
            Log.Warning(aside is null
                ? $"statistics: \"{path}\" could not be read ({e.Message}); counting afresh"
                : $"statistics: \"{path}\" could not be read ({e.Message}); moved it aside to \"{aside}\" and counting afresh");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"statistics: \"{path}\" could not be read ({e.Message}); counting afresh");
            return;
        }
        figures.Keep(store);
        store.CommitAtEndOfFrame();
        FileAside.Move(path, "moved-to-store");
    }

    /// <summary>The figures of the old file's text; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static Statistics Read(string text)
    {
        Statistics? s;
        try
        {
            s = JsonSerializer.Deserialize(text, StatisticsFileJson.Default.Statistics);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message);
        }
        if (s is null) throw new InvalidDataException("it is empty");
        if (!s.Valid) throw new InvalidDataException("a figure is negative or not a number");
        return s;
    }
}

/// <summary>Compiled reading of the old statistics file: its own camel-case fields, numbers as numbers only.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(Statistics))]
internal sealed partial class StatisticsFileJson : JsonSerializerContext;
