/*
 * Converts a window placement to and from UTF-8 JSON. Reading walks a single forward cursor over
 * the bytes: each token method skips white space, then either consumes its token or reports that
 * it is not there, and the field loop builds the record from what they return. Faults in the text
 * surface as one exception type, which the loading code catches. Sizes and positions are not
 * judged here, only syntax and the 32-bit range; writing goes through the library's writer.
 */
using System.Text.Json;

namespace Ringfire.Desktop.Placement;

/// <summary>
/// The placement file's JSON, read and written field by field. The serializer's first use
/// (options, type information, converters compiled at run time) cost some 30 ms of every start,
/// and even the library's reader ~5 ms of loading on the game thread, so the file is read here:
/// strict JSON as the serializer read it (only its own lower-case fields, whole numbers as
/// numbers, nothing after the object); anything else is refused with
/// <see cref="InvalidDataException"/>.
/// </summary>
internal static class PlacementJson
{
    /// <summary>The placement in <paramref name="utf8"/>; null for a JSON <c>null</c>. Throws <see cref="InvalidDataException"/> for anything that is not one.</summary>
    public static WindowPlacement? Read(ReadOnlySpan<byte> utf8)
    {
        // A leading byte order mark is three bytes in UTF-8 and no JSON token, so it is cut off
        // before the cursor starts; byte positions in messages then count from after it.
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var text = new Cursor(utf8);
        WindowPlacement? placement = null;
        if (!text.Literal("null"u8))
        {
            if (!text.Take((byte)'{')) throw new InvalidDataException("it is not an object");
            // Starts from the record's defaults, so a field the file leaves out keeps its default:
            // {} gives a 540 x 960 window without a position.
            placement = new WindowPlacement();
            if (!text.Take((byte)'}'))
            {
                do
                {
                    // A name is required after each comma, so {"x":1,} is refused here. A repeated
                    // field is accepted and its last value wins.
                    var name = text.String();
                    if (!text.Take((byte)':')) throw text.Fault("a ':'");
                    placement = name switch
                    {
                        "x" => placement with { X = text.Literal("null"u8) ? null : text.Whole(name) },
                        "y" => placement with { Y = text.Literal("null"u8) ? null : text.Whole(name) },
                        "width" => placement with { Width = text.Whole(name) },
                        "height" => placement with { Height = text.Whole(name) },
                        "fullscreen" => placement with { Fullscreen = text.Bool(name) },
                        _ => throw new InvalidDataException($"\"{name}\" is not a field of a placement"),
                    };
                }
                while (text.Take((byte)','));
                if (!text.Take((byte)'}')) throw text.Fault("',' or '}'");
            }
        }
        // Also catches what a matched literal leaves behind: in "nullx" the null is taken and the
        // x is found here.
        if (!text.AtEnd()) throw new InvalidDataException("something follows the placement");
        return placement;
    }

    /// <summary>The placement as indented JSON, in UTF-8.</summary>
    public static byte[] Write(WindowPlacement placement)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(128);
        // The inner block matters: disposing the writer flushes its pending bytes into the buffer,
        // which must happen before the buffer is read below.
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

    /// <summary>
    /// An unknown coordinate is written as an explicit null, which the reader accepts for x and y
    /// only.
    /// </summary>
    private static void WriteOptional(Utf8JsonWriter writer, string name, int? value)
    {
        if (value is { } v) writer.WriteNumber(name, v);
        else writer.WriteNull(name);
    }

    // JSON text as RFC 8259 has it, read forward; white space before each token is skipped.
    private ref struct Cursor(ReadOnlySpan<byte> text)
    {
        private readonly ReadOnlySpan<byte> text = text;
        /// <summary>
        /// Index of the next unread byte. The methods advance it in place, so the cursor has to
        /// stay in one mutable local; a copy would move on separately.
        /// </summary>
        private int at;

        /// <summary>
        /// Consumes the byte only on a match, so a false result lets the caller try another token
        /// at the same place.
        /// </summary>
        public bool Take(byte c)
        {
            SkipSpace();
            if (at >= text.Length || text[at] != c) return false;
            at++;
            return true;
        }

        public bool Literal(ReadOnlySpan<byte> word)
        {
            SkipSpace();
            if (!text[at..].StartsWith(word)) return false;
            at += word.Length;
            return true;
        }

        public bool AtEnd()
        {
            SkipSpace();
            return at == text.Length;
        }

        public readonly InvalidDataException Fault(string expected) => new($"{expected} was expected at byte {at}");

        public bool Bool(string name)
        {
            if (Literal("true"u8)) return true;
            if (Literal("false"u8)) return false;
            throw new InvalidDataException($"\"{name}\" is not true or false");
        }

        // A JSON number that is a whole one within 32 bits; fractions and exponents are not.
        public int Whole(string name)
        {
            SkipSpace();
            int start = at;
            if (at < text.Length && text[at] == '-') at++;
            int digits = at;
            while (at < text.Length && char.IsAsciiDigit((char)text[at])) at++;
            // At least one digit, and no leading zero unless it is the only digit: 0 and -0 pass,
            // 007 and a bare minus do not.
            bool whole = at > digits && (text[digits] != '0' || at == digits + 1);
            if (!whole || (at < text.Length && text[at] is (byte)'.' or (byte)'e' or (byte)'E'))
                throw new InvalidDataException($"\"{name}\" is not a whole number");
            // The text is known to be well formed by now, so a failure can only mean overflow, as
            // with 2147483648.
            if (!int.TryParse(text[start..at], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int value))
                throw new InvalidDataException($"\"{name}\" is out of range");
            return value;
        }

        public string String()
        {
            SkipSpace();
            if (at >= text.Length || text[at] != '"') throw Fault("a field name");
            at++;
            var chars = new System.Text.StringBuilder();
            while (true)
            {
                if (at >= text.Length) throw Fault("'\"'");
                byte b = text[at];
                if (b == '"') break;
                if (b < 0x20) throw new InvalidDataException($"a control character in a name at byte {at}");
                if (b != '\\')
                {
                    // Plain bytes are decoded a run at a time. A run ends only at a quote, a
                    // backslash or a control byte, all ASCII, so valid multi-byte characters are
                    // never cut in two.
                    int run = at;
                    while (at < text.Length && text[at] is not ((byte)'"' or (byte)'\\') && text[at] >= 0x20) at++;
                    chars.Append(Decode(text[run..at]));
                    continue;
                }
                if (++at >= text.Length) throw Fault("an escape");
                char escaped = (char)text[at++];
                chars.Append(escaped switch
                {
                    '"' => '"', '\\' => '\\', '/' => '/', 'b' => '\b', 'f' => '\f', 'n' => '\n', 'r' => '\r', 't' => '\t',
                    'u' => Unit(),
                    _ => throw new InvalidDataException($"\\{escaped} is no escape"),
                });
            }
            at++;
            var name = chars.ToString();
            // A surrogate without its other half names nothing.
            for (int i = 0; i < name.Length; i++)
            {
                if (char.IsHighSurrogate(name[i]) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) i++;
                else if (char.IsSurrogate(name[i])) throw new InvalidDataException("a name holds half a character");
            }
            return name;
        }

        private char Unit()
        {
            if (at + 4 > text.Length || !ushort.TryParse(text.Slice(at, 4), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out ushort unit))
                throw Fault("four hexadecimal digits");
            at += 4;
            return (char)unit;
        }

        private void SkipSpace()
        {
            while (at < text.Length && text[at] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') at++;
        }
    }

    /// <summary>
    /// Throws on malformed bytes, where the default decoder would quietly put replacement
    /// characters in the name.
    /// </summary>
    private static readonly System.Text.UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static string Decode(ReadOnlySpan<byte> utf8)
    {
        try
        {
            return Strict.GetString(utf8);
        }
        catch (System.Text.DecoderFallbackException)
        {
            throw new InvalidDataException("a name is not UTF-8");
        }
    }
}
