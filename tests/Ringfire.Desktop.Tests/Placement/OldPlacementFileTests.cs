using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Ringfire.Desktop.Placement;

namespace Ringfire.Desktop.Tests.Placement;

/// <summary>
/// The old placement file is read by compiled code; the run-time JSON serializer with the same
/// options is the judge: for thousands of files, near misses of real ones included, both read the
/// same placement or both refuse the file, and a refusal is always the one exception a move handles.
/// </summary>
public class OldPlacementFileTests
{
    private static readonly JsonSerializerOptions Serializer = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
    };

    private static readonly string[] Seeds =
    [
        "{\n  \"x\": -5,\n  \"y\": 30,\n  \"width\": 700,\n  \"height\": 800,\n  \"fullscreen\": true\n}",
        """{"x":null,"y":null,"width":540,"height":960,"fullscreen":false}""",
        """ { "height" : 900 } """,
        """{"\u0077idth": 600, "h\u0065ight": 2147483647, "x": -2147483648}""",
        "null",
        "[1, 2]",
        "\"width\"",
        """{"width": 600, "\uD800": 1}""",
        """{"\uDC00width": 600}""",
    ];

    // What a hand edit or a damaged disk might do to a file: characters that mean something to JSON.
    private const string Alphabet = "{}[]\":,.-+0123456789eE tnfrulasx\\u\n\t/*\u00e9\uD800";

    [Fact]
    public void Every_file_reads_as_the_serializer_read_it_or_is_refused_as_it_refused_it()
    {
        var random = new Random(12345);
        var cases = new List<string>(Seeds);
        foreach (var seed in Seeds)
            for (int i = 0; i < 1500; i++) cases.Add(Mutate(seed, random));
        var files = cases.Select(Encoding.UTF8.GetBytes).ToList();
        // Bytes that are no UTF-8, in a name and between the tokens.
        foreach (var bad in new byte[][] { [0xFF], [0xC3], [0xC0, 0xAF], [0xED, 0xA0, 0x80] })
        {
            files.Add([.. "{\""u8, .. bad, .. "\": 1}"u8]);
            files.Add([.. "{\"width\": 600"u8, .. bad, .. "}"u8]);
        }
        var differences = new List<string>();
        foreach (var bytes in files)
        {
            var text = Encoding.UTF8.GetString(bytes);
            var (expected, _) = Outcome(() => JsonSerializer.Deserialize<WindowPlacement>(bytes, Serializer) is { } p && p.Problem() is null ? p : null);
            var (actual, fault) = Outcome(() => OldPlacementFile.Read(bytes));
            if (fault is not null and not InvalidDataException) differences.Add($"{Show(text)}: {fault.GetType().Name} escapes");
            else if (expected != actual) differences.Add($"{Show(text)}: expected {expected}, read {actual}");
        }
        Assert.True(differences.Count == 0, $"{differences.Count} of {files.Count} differ:\n" + string.Join("\n", differences.Take(20)));
    }

    private static string Mutate(string text, Random random)
    {
        var sb = new StringBuilder(text);
        for (int edits = random.Next(1, 4); edits > 0; edits--)
        {
            int at = random.Next(sb.Length + 1);
            char c = Alphabet[random.Next(Alphabet.Length)];
            switch (random.Next(3))
            {
                case 0: sb.Insert(at, c); break;
                case 1: if (at < sb.Length) sb.Remove(at, 1); break;
                default: if (at < sb.Length) sb[at] = c; break;
            }
        }
        return sb.ToString();
    }

    private static (string Result, Exception? Fault) Outcome(Func<WindowPlacement?> read)
    {
        try
        {
            return (read()?.ToString() ?? "refused", null);
        }
        catch (Exception e)
        {
            return ("refused", e);
        }
    }

    private static string Show(string text) => JsonSerializer.Serialize(text);
}
