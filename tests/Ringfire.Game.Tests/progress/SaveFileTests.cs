/*
 * Checks the JSON text form of a save, written by SaveFile.Write and read back by SaveFile.Read.
 * Writing drops entries that a save may not hold and reports them, while reading is strict: one
 * bad field or entry refuses the whole file with an InvalidDataException. The tests go from a
 * round trip through the outer shape and the single entries to the raw bytes. Each refusal is
 * matched by a fragment of its message, so a file refused for another reason fails the test.
 */
using System.Text;
using Ringfire.Engine.Storage;
using Ringfire.Game.progress;

namespace Ringfire.Game.Tests.progress;

public class SaveFileTests
{
    /// <summary>
    /// Puts entries inside a valid outer object, so that a refusal can only be due to the entries.
    /// </summary>
    private static string Wrap(string entries, string head = "\"format\": \"ringfire-save\", \"version\": 1, ") => "{ " + head + "\"entries\": { " + entries + " } }";

    [Fact]
    public void What_is_written_reads_back_bit_for_bit_and_what_no_save_may_hold_is_left_out()
    {
        var entries = new[]
        {
            new StoreEntry("MoneyValue", StoreValueKind.Float, 0, 1.2345679e30f),
            new StoreEntry("MergeCost", StoreValueKind.Float, 0, 0.1f),
            new StoreEntry("PilotLevel_0", StoreValueKind.Int, 7, 0f),
            new StoreEntry("Settings.UiScale", StoreValueKind.Int, 125, 0f),
            new StoreEntry("Offline.SeenAt", StoreValueKind.Int, int.MaxValue, 0f),
        };
        // Two entries must be left out: NaN under a known key, and a finite value under a key the
        // game does not have.
        var text = SaveFile.Write(entries.Append(new StoreEntry("MonsterHp", StoreValueKind.Float, 0, float.NaN)).Append(new StoreEntry("other", StoreValueKind.Int, 1, 0f)), out var leftOut);

        // Entries come back in ordinal key order, whatever order they were given in. They are
        // compared whole, so floats such as 0.1 must survive the text without losing a bit.
        Assert.Equal(entries.OrderBy(e => e.Key, StringComparer.Ordinal), SaveFile.Read(Encoding.UTF8.GetBytes(text)));
        Assert.Equal(2, leftOut.Count);
    }

    [Theory]
    [InlineData("not json", "{ \"format\": ", "it is not JSON")]
    [InlineData("a list", "[1, 2]", "not a JSON object")]
    [InlineData("another format", "{ \"format\": \"other\", \"version\": 1, \"entries\": {} }", "it is not a save file")]
    [InlineData("a later version", "{ \"format\": \"ringfire-save\", \"version\": 2, \"entries\": {} }", "\"version\" must be 1")]
    [InlineData("no entries", "{ \"format\": \"ringfire-save\", \"version\": 1 }", "no \"entries\"")]
    [InlineData("more fields", "{ \"format\": \"ringfire-save\", \"version\": 1, \"entries\": {}, \"run\": \"sh\" }", "fields besides")]
    [InlineData("a key twice", "{ \"format\": \"ringfire-save\", \"format\": \"ringfire-save\", \"version\": 1, \"entries\": {} }", "appears twice")]
    public void A_file_of_the_wrong_shape_is_refused_saying_why(string name, string json, string says)
    {
        var e = Assert.Throws<InvalidDataException>(() => SaveFile.Read(Encoding.UTF8.GetBytes(json)));
        // Assert.True is used so that the failure message can carry the case's name.
        Assert.True(e.Message.Contains(says, StringComparison.Ordinal), $"{name}: {e.Message}");
    }

    /// <summary>
    /// Some values sit just past a limit: 1e39 exceeds the largest float, about 3.4e38, and
    /// 4294967296 is 2^32, which would become 0 if cut to 32 bits.
    /// </summary>
    [Theory]
    [InlineData("\"Money\": { \"kind\": \"float\", \"value\": 1 }", "\"Money\" is not a key of the game")]
    [InlineData("\"MoneyValue\": { \"kind\": \"int\", \"value\": 1 }", "\"MoneyValue\" must be a float")]
    [InlineData("\"MoneyValue\": { \"kind\": \"float\", \"value\": -5 }", "out of its range")]
    [InlineData("\"MoneyValue\": { \"kind\": \"float\", \"value\": 1e39 }", "not a finite float")]
    [InlineData("\"MoneyValue\": { \"kind\": \"float\", \"value\": \"NaN\" }", "not a number")]
    [InlineData("\"MoneyValue\": { \"kind\": \"float\" }", "exactly \"kind\" and \"value\"")]
    [InlineData("\"MoneyValue\": 5", "not an object")]
    [InlineData("\"PilotLevel_0\": { \"kind\": \"int\", \"value\": 1.5 }", "not a 32-bit whole number")]
    [InlineData("\"PilotLevel_0\": { \"kind\": \"int\", \"value\": 4294967296 }", "not a 32-bit whole number")]
    [InlineData("\"PilotLevel_0\": { \"kind\": \"text\", \"value\": 1 }", "must be \"int\" or \"float\"")]
    [InlineData("\"Settings.UiScale\": { \"kind\": \"int\", \"value\": 300 }", "out of its range 75..150")]
    [InlineData("\"Settings.MusicVolume\": { \"kind\": \"float\", \"value\": 1.01 }", "out of its range")]
    [InlineData("\"MergeCost\": { \"kind\": \"float\", \"value\": 0 }", "out of its range")]
    [InlineData("\"MergeOn\": { \"kind\": \"int\", \"value\": 1 }, \"MergeOn\": { \"kind\": \"int\", \"value\": 0 }", "appears twice")]
    public void An_entry_of_a_wrong_key_kind_or_range_refuses_the_whole_file(string entries, string says)
    {
        // A valid MoneyValue goes first, to show that a good entry does not rescue the file. When
        // the case itself starts with MoneyValue, the Replace takes the valid one out again;
        // otherwise the key would appear twice and hide the error under test. So the case
        // "MoneyValue": 5 is left as the only entry.
        var json = Wrap("\"MoneyValue\": { \"kind\": \"float\", \"value\": 10 }, " + entries).Replace("\"MoneyValue\": { \"kind\": \"float\", \"value\": 10 }, \"MoneyValue\"", "\"MoneyValue\"", StringComparison.Ordinal);
        var e = Assert.Throws<InvalidDataException>(() => SaveFile.Read(Encoding.UTF8.GetBytes(json)));
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_or_too_many_are_refused()
    {
        // 0xFF and 0xFE never occur in UTF-8, even between valid braces.
        Assert.Contains("not UTF-8", Assert.Throws<InvalidDataException>(() => SaveFile.Read(new byte[] { 0x7B, 0xFF, 0xFE, 0x7D })).Message, StringComparison.Ordinal);
        // Trailing spaces keep the JSON valid, so only the size can be the reason.
        var big = Encoding.UTF8.GetBytes(Wrap("") + new string(' ', SaveFile.MaxBytes));
        Assert.Contains("larger than", Assert.Throws<InvalidDataException>(() => SaveFile.Read(big)).Message, StringComparison.Ordinal);
    }
}
