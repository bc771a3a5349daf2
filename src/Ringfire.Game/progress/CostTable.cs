using System.Globalization;
using Ringfire.Engine.Diagnostics;

namespace Ringfire.Game.progress;

/// <summary>
/// The rules of the cost table file: a header line, then data lines split at every comma; field 1
/// an add price (float), field 2 a merge price (32-bit whole number), both read the same in every
/// culture. A price that is missing, not a number, not finite or not above 0 is rejected: it adds
/// nothing to its list (the other field of the line still counts) and the line is named in a warning.
/// </summary>
public static class CostTable
{
    private static readonly CultureInfo Numbers = CultureInfo.InvariantCulture;

    /// <summary>Takes the two price fields of one data line; returns what was rejected, or null.</summary>
    public static string? ParseLine(string line, List<float> addCost, List<float> mergeCost) =>
        ParseFields(line.Split(','), addCost, mergeCost);

    /// <summary>Takes the two price fields of an already split line; returns what was rejected, or null.</summary>
    public static string? ParseFields(string[] fields, List<float> addCost, List<float> mergeCost)
    {
        var add = AddPrice(fields.Length > 0 ? fields[0] : null, out var addPrice);
        if (add is null) addCost.Add(addPrice);
        var merge = MergePrice(fields.Length > 1 ? fields[1] : null, out var mergePrice);
        if (merge is null) mergeCost.Add(mergePrice);
        if (add is null) return merge;
        return merge is null ? add : add + ", " + merge;
    }

    private static string? AddPrice(string? field, out float price)
    {
        price = 0f;
        if (string.IsNullOrWhiteSpace(field)) return "no add price";
        if (!float.TryParse(field, NumberStyles.Float | NumberStyles.AllowThousands, Numbers, out price)) return $"add price \"{field}\" is not a number";
        if (!float.IsFinite(price)) return $"add price \"{field}\" is beyond the range of a price";
        return price > 0f ? null : $"add price \"{field}\" is not above 0";
    }

    private static string? MergePrice(string? field, out float price)
    {
        price = 0f;
        if (string.IsNullOrWhiteSpace(field)) return "no merge price";
        if (!int.TryParse(field, NumberStyles.Integer, Numbers, out var whole)) return $"merge price \"{field}\" is not a whole number";
        price = whole;
        return whole > 0 ? null : $"merge price \"{field}\" is not above 0";
    }

    /// <summary>
    /// Reads a whole table line by line (CR LF, LF or CR; a byte-order mark skipped) and returns the
    /// number of data lines seen; 0 for a file without data lines, also an empty one. Each line
    /// with a rejected field is named in a warning under <paramref name="fileName"/>.
    /// </summary>
    public static int Read(TextReader reader, List<float> addCost, List<float> mergeCost, string fileName = "cost table")
    {
        int lines = 0;
        if (reader.ReadLine() is null) return 0;
        while (reader.ReadLine() is { } line)
        {
            lines++;
            Report(fileName, lines + 1, ParseLine(line, addCost, mergeCost));
        }
        return lines;
    }

    /// <summary>One warning for a rejected line: the file, the line's number (the header is line 1) and what was wrong.</summary>
    public static void Report(string fileName, int lineNumber, string? problem)
    {
        if (problem is not null) Log.Warning($"cost table \"{fileName}\" line {lineNumber}: {problem}; skipped");
    }

    /// <summary>An error for each list that holds no price a purchase can use (entry 0 is never used).</summary>
    public static void CheckUsable(string fileName, List<float> addCost, List<float> mergeCost)
    {
        if (addCost.Count < 2) Log.Error($"cost table \"{fileName}\" holds no usable add price: the add price stays where it is");
        if (mergeCost.Count < 2) Log.Error($"cost table \"{fileName}\" holds no usable merge price: the merge price stays where it is");
    }

    /// <summary>Splits text into lines the way a line reader does: a final line break adds no line.</summary>
    public static string[] SplitLines(string text)
    {
        var list = new List<string>();
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line) list.Add(line);
        return list.ToArray();
    }
}
