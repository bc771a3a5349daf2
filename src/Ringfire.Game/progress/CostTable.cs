using System.Globalization;

namespace Ringfire.Game.progress;

/// <summary>
/// The rules of the cost table file: a header line, then data lines split at every comma; field 1
/// an add price (float), field 2 a merge price (32-bit whole number); a field that does not parse
/// adds nothing to its list, the other field of the line still counts.
/// </summary>
public static class CostTable
{
    /// <summary>Takes the two price fields of one data line.</summary>
    public static void ParseLine(string line, List<float> addCost, List<float> mergeCost) =>
        ParseFields(line.Split(','), addCost, mergeCost);

    /// <summary>Takes the two price fields of an already split line.</summary>
    public static void ParseFields(string[] fields, List<float> addCost, List<float> mergeCost)
    {
        var culture = CultureInfo.CurrentCulture;
        if (fields.Length > 0 && float.TryParse(fields[0], NumberStyles.Float | NumberStyles.AllowThousands, culture, out var add))
            addCost.Add(add);
        if (fields.Length > 1 && int.TryParse(fields[1], NumberStyles.Integer, culture, out var merge))
            mergeCost.Add(merge);
    }

    /// <summary>
    /// Reads a whole table line by line (CR LF, LF or CR; a byte-order mark skipped) and returns the
    /// number of data lines seen; 0 for a file without data lines, also an empty one.
    /// </summary>
    public static int Read(TextReader reader, List<float> addCost, List<float> mergeCost)
    {
        int lines = 0;
        if (reader.ReadLine() is null) return 0;
        while (reader.ReadLine() is { } line)
        {
            ParseLine(line, addCost, mergeCost);
            lines++;
        }
        return lines;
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
