/*
 * Turns store entries into the text of a JSON save and the bytes of such a file back into entries.
 * Both directions judge each entry with SaveFileRules.Problem, but differently: Write skips a
 * refused entry and goes on, while Read throws at the first one. Read narrows its input in steps,
 * from bytes to text to a JSON document to entries, with Fields listing each object it opens and
 * Entry converting each member of "entries". Neither method touches the store or keeps state
 * between calls, so applying what was read is up to the caller.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Ringfire.Engine.Storage;

namespace Ringfire.Game.progress;

/// <summary>
/// Saved progress as a JSON file a person can keep or move to another machine:
/// <c>{"format": "ringfire-save", "version": 1, "entries": {"MoneyValue": {"kind": "float", "value": 12.5}, …}}</c>.
/// Reading checks everything (shape, keys, kinds, ranges) and gives all the entries or none.
/// </summary>
public static class SaveFile
{
    /// <summary>
    /// Read compares this and the version for equality, so changing either one turns away the files
    /// already written.
    /// </summary>
    public const string Format = "ringfire-save";
    public const int Version = 1;

    /// <summary>A save file is a few kilobytes; anything much larger is not one.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The file's text for the store's entries that a save may hold; the others are returned as left out.</summary>
    public static string Write(IEnumerable<StoreEntry> entries, out List<string> leftOut)
    {
        // Collects the message from Problem for each refused entry, not its bare key.
        leftOut = new List<string>();
        using var buffer = new MemoryStream();
        // The writer has a scope of its own because disposing it flushes the last of the JSON into
        // the buffer; reading the buffer earlier could give cut-off text.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("format", Format);
            json.WriteNumber("version", Version);
            json.WriteStartObject("entries");
            // Sorting by ordinal key makes the text independent of the order in which the entries
            // arrive and of the machine's culture.
            foreach (var e in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                // Checked before the entry's object is opened, so skipping it leaves no
                // half-written JSON behind.
                if (SaveFileRules.Problem(e) is { } problem)
                {
                    leftOut.Add(problem);
                    continue;
                }
                json.WriteStartObject(e.Key);
                json.WriteString("kind", e.Kind == StoreValueKind.Int ? "int" : "float");
                json.WritePropertyName("value");
                // Puts the entry's own text in as a bare number, without quotes. NaN and infinity
                // have no JSON form, and Problem has already refused them.
                json.WriteRawValue(e.ValueText);
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>The entries of a save file's bytes; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static List<StoreEntry> Read(byte[] bytes)
    {
        // Tested before decoding, so an oversized file costs no further work. Exactly 1,048,576
        // bytes still pass.
        if (bytes.Length > MaxBytes) throw new InvalidDataException($"it is larger than {MaxBytes} bytes");
        string text;
        try
        {
            // The strict decoder throws on malformed bytes, where the default one would quietly
            // put replacement characters into keys.
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("it is not UTF-8 text");
        }
        JsonDocument document;
        try
        {
            // The format nests three objects deep (file, entries, entry), so a depth of 8 is
            // ample; deeper input raises a JsonException and is reported like other bad JSON.
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"it is not JSON ({e.Message})");
        }
        // The elements read below borrow the document's memory and are valid only until it is
        // disposed. The returned entries hold just strings and numbers, so they may outlive it.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not a JSON object");
            var fields = Fields(root, "the file");
            if (!fields.TryGetValue("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
                throw new InvalidDataException($"it is not a save file (\"format\" must be \"{Format}\")");
            // The kind is tested first because TryGetInt32 throws on an element that is not a
            // number instead of returning false.
            if (!fields.TryGetValue("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v) || v != Version)
                throw new InvalidDataException($"its \"version\" must be {Version}");
            if (!fields.TryGetValue("entries", out var list) || list.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("it has no \"entries\" object");
            // The three names have been found by now and Fields refuses duplicates, so a count of
            // three proves there is nothing else.
            if (fields.Count != 3) throw new InvalidDataException("it has fields besides \"format\", \"version\" and \"entries\"");

            var entries = new List<StoreEntry>();
            foreach (var (key, value) in Fields(list, "\"entries\""))
            {
                // Entry settles only the shape and the number's type. Whether the key exists and
                // takes that kind is decided by Problem: "MoneyValue" given as an int gets through
                // Entry and is refused on the next line.
                var entry = Entry(key, value);
                if (SaveFileRules.Problem(entry) is { } problem) throw new InvalidDataException(problem);
                entries.Add(entry);
            }
            return entries;
        }
    }

    private static StoreEntry Entry(string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"\"{key}\" is not an object with \"kind\" and \"value\"");
        var fields = Fields(element, $"\"{key}\"");
        if (fields.Count != 2 || !fields.TryGetValue("kind", out var kind) || !fields.TryGetValue("value", out var value))
            throw new InvalidDataException($"\"{key}\" must have exactly \"kind\" and \"value\"");
        if (value.ValueKind != JsonValueKind.Number) throw new InvalidDataException($"the value of \"{key}\" is not a number");
        // A kind that is not a string becomes null and ends in the default case, since GetString
        // would throw on a number or an object.
        switch (kind.ValueKind == JsonValueKind.String ? kind.GetString() : null)
        {
            case "int":
                // Fails for a fraction such as 12.5 and for a number beyond 32 bits such as
                // 3000000000.
                if (!value.TryGetInt32(out var i)) throw new InvalidDataException($"the value of \"{key}\" is not a 32-bit whole number");
                return new StoreEntry(key, StoreValueKind.Int, i, 0f);
            case "float":
                // Parses the raw digits straight to float. The finite test is needed because a
                // number too large for a float, such as 1e39, parses successfully as infinity.
                if (!float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
                    throw new InvalidDataException($"the value of \"{key}\" is not a finite float");
                return new StoreEntry(key, StoreValueKind.Float, 0, f);
            default:
                throw new InvalidDataException($"the kind of \"{key}\" must be \"int\" or \"float\"");
        }
    }

    /// <summary>An object's fields; a name that comes twice makes the file ambiguous.</summary>
    private static Dictionary<string, JsonElement> Fields(JsonElement o, string what)
    {
        // Names are compared ordinally, so "Kind" does not pass for "kind".
        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        // JsonDocument itself accepts repeated names and enumerates each of them, so this is where
        // a duplicate is caught.
        foreach (var p in o.EnumerateObject())
            if (!fields.TryAdd(p.Name, p.Value)) throw new InvalidDataException($"\"{p.Name}\" appears twice in {what}");
        return fields;
    }
}
