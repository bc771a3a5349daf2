/*
 * Flattens nested maps and lists depth first, in the order they enumerate, into one shared list of
 * lines.
 */
using System.Collections;
using System.Globalization;

namespace Ringfire.TestSupport;

/// <summary>A report of nested key/value fields written out as one "path = value" line per leaf, for whole-state comparisons.</summary>
public static class ReportLines
{
    public static List<string> Of(IEnumerable<KeyValuePair<string, object?>> fields)
    {
        var lines = new List<string>();
        foreach (var (key, value) in fields) Flatten(key, value, lines);
        return lines;
    }

    private static void Flatten(string path, object? value, List<string> into)
    {
        // The order of cases matters: a string is also a sequence of characters, and a map is also
        // a plain sequence. A map "a" holding a list "b" of 1 and null gives "a.b[0] = 1" and
        // "a.b[1] = null"; an empty map or list gives no line.
        switch (value)
        {
            case null:
                into.Add(path + " = null");
                break;
            case string s:
                into.Add(path + " = " + s);
                break;
            case IEnumerable<KeyValuePair<string, object?>> map:
                foreach (var (k, v) in map) Flatten(path + "." + k, v, into);
                break;
            case IEnumerable list:
                int i = 0;
                foreach (var item in list) Flatten(path + "[" + i++ + "]", item, into);
                break;
            default:
                into.Add(path + " = " + Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
