using System.Text.Json;

namespace Ringfire.Desktop.Placement;

/// <summary>
/// The placement file's JSON, read and written field by field. The serializer's first use
/// (options, type information, converters compiled at run time) cost some 30 ms of every start.
/// Strict as the file always was: only its own lower-case fields, numbers as numbers, nothing
/// after the object.
/// </summary>
internal static class PlacementJson
{
    /// <summary>The placement in <paramref name="utf8"/>; null for a JSON <c>null</c>. Throws <see cref="JsonException"/> or <see cref="InvalidDataException"/> for anything else that is not one.</summary>
    public static WindowPlacement? Read(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var reader = new Utf8JsonReader(utf8);
        Next(ref reader);
        WindowPlacement? placement = null;
        if (reader.TokenType != JsonTokenType.Null)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new InvalidDataException("it is not an object");
            placement = new WindowPlacement();
            while (true)
            {
                Next(ref reader);
                if (reader.TokenType == JsonTokenType.EndObject) break;
                var name = reader.GetString();
                Next(ref reader);
                placement = name switch
                {
                    "x" => placement with { X = OptionalInt(ref reader, name) },
                    "y" => placement with { Y = OptionalInt(ref reader, name) },
                    "width" => placement with { Width = Int(ref reader, name) },
                    "height" => placement with { Height = Int(ref reader, name) },
                    "fullscreen" => placement with { Fullscreen = Bool(ref reader, name) },
                    _ => throw new InvalidDataException($"\"{name}\" is not a field of a placement"),
                };
            }
        }
        if (reader.Read()) throw new InvalidDataException("something follows the placement");
        return placement;
    }

    /// <summary>The placement as indented JSON, in UTF-8.</summary>
    public static byte[] Write(WindowPlacement placement)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            WriteOptional(writer, "x", placement.X);
            WriteOptional(writer, "y", placement.Y);
            writer.WriteNumber("width", placement.Width);
            writer.WriteNumber("height", placement.Height);
            writer.WriteBoolean("fullscreen", placement.Fullscreen);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static void Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new InvalidDataException("the placement ends early");
    }

    private static int? OptionalInt(ref Utf8JsonReader reader, string name) =>
        reader.TokenType == JsonTokenType.Null ? null : Int(ref reader, name);

    private static int Int(ref Utf8JsonReader reader, string name)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
            throw new InvalidDataException($"\"{name}\" is not a whole number");
        return value;
    }

    private static bool Bool(ref Utf8JsonReader reader, string name) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new InvalidDataException($"\"{name}\" is not true or false"),
    };

    private static void WriteOptional(Utf8JsonWriter writer, string name, int? value)
    {
        if (value is { } v) writer.WriteNumber(name, v);
        else writer.WriteNull(name);
    }
}
