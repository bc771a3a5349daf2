/*
 * Writes the exit report: frame count and game time, then the caller's fields in their order. The
 * public Write makes the folder and file and reports file errors as IOException. The private one
 * frames the object, and WriteValue calls itself for nested maps and lists, so a value must not
 * contain itself.
 */
using System.Collections;
using System.Text.Json;
using Ringfire.Engine.Core;

namespace Ringfire;

/// <summary>Writes the state of a world at exit as one JSON object.</summary>
internal static class ReportWriter
{
    public static void Write(string path, World world, IEnumerable<KeyValuePair<string, object?>> fields)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using var stream = File.Create(full);
            Write(stream, world, fields);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Program.Run catches only IOException around the report, so a denied access is
            // rewrapped to reach that handler, which keeps a nonzero exit code of the run.
            throw new IOException($"The report '{full}' could not be written: {e.Message}", e);
        }
    }

    private static void Write(Stream stream, World world, IEnumerable<KeyValuePair<string, object?>> fields)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frames", world.Time.FrameCount);
        json.WriteNumber("gameTime", world.Time.Time);
        foreach (var (key, value) in fields)
        {
            json.WritePropertyName(key);
            WriteValue(json, value);
        }
        json.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            // JSON has no NaN or infinity and the writer throws on them as numbers, so they go out
            // as strings such as "NaN".
            case float or double: json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case string s: json.WriteStringValue(s); break;
            // Must stand before the list case, which a map would match too. A dictionary from
            // string to int is not caught here, as its pairs are another type: it becomes a list
            // of strings like "[a, 1]".
            case IEnumerable<KeyValuePair<string, object?>> map:
                json.WriteStartObject();
                foreach (var (k, v) in map)
                {
                    json.WritePropertyName(k);
                    WriteValue(json, v);
                }
                json.WriteEndObject();
                break;
            case IEnumerable list:
                json.WriteStartArray();
                foreach (var item in list) WriteValue(json, item);
                json.WriteEndArray();
                break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }
}
