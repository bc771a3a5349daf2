/*
 * Pins down how CostTable turns two-column price text into a list of add prices and a list of
 * merge prices. ParseLine is tried on single lines and Read on whole texts, where the first line
 * is a header and the return value counts the lines after it. Both fill lists that the caller
 * passes in, so the tests start from fresh ones and compare them afterwards. Where a test sets a
 * culture, a CultureScope holds it until the test ends.
 */
using Ringfire.Game.progress;
using Ringfire.Game.Tests.core;

namespace Ringfire.Game.Tests.progress;

public class CostTableTests
{
    /// <summary>
    /// The two fields are judged apart, so a bad one does not cost the other: "1e39,5" is too large
    /// for a float on the add side and still gives merge price 5. Add prices may have decimals and
    /// exponents, but merge prices must be plain whole numbers in int range, so "10,2.5" and
    /// "1e3,1e3" yield no merge price. Fields past the second are ignored, which makes "5,1,000" a
    /// merge price of 1.
    /// </summary>
    public static TheoryData<string, float[], float[]> Lines => new()
    {
        { "12.5", new[] { 12.5f }, Array.Empty<float>() },
        { ",30", Array.Empty<float>(), new[] { 30f } },
        { "10,2.5", new[] { 10f }, Array.Empty<float>() },
        { "10,20,word", new[] { 10f }, new[] { 20f } },
        { "", Array.Empty<float>(), Array.Empty<float>() },
        { "\"10\",5", Array.Empty<float>(), new[] { 5f } },
        { " 2.5 , 7 ", new[] { 2.5f }, new[] { 7f } },
        { "-2.5,-7", Array.Empty<float>(), Array.Empty<float>() },
        { "0,0", Array.Empty<float>(), Array.Empty<float>() },
        { "1e39,5", Array.Empty<float>(), new[] { 5f } },
        { "NaN,Infinity", Array.Empty<float>(), Array.Empty<float>() },
        { "Infinity,6", Array.Empty<float>(), new[] { 6f } },
        { "3.2956576E+12,9", new[] { 3.2956576E+12f }, new[] { 9f } },
        { "1e3,1e3", new[] { 1000f }, Array.Empty<float>() },
        { "5,1,000", new[] { 5f }, new[] { 1f } },
        { "x,2147483648", Array.Empty<float>(), Array.Empty<float>() },
        { "+3,+4", new[] { 3f }, new[] { 4f } },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_data_line_rule(string line, float[] add, float[] merge)
    {
        using var _ = new CultureScope("en-US");
        var a = new List<float>();
        var m = new List<float>();
        CostTable.ParseLine(line, a, m);
        Assert.Equal(add, a);
        Assert.Equal(merge, m);
    }

    /// <summary>
    /// A lone carriage return also ends a line, and a blank line counts: the fourth case holds
    /// "1,2", "3,x", "" and "5", hence 4 lines, 3 add prices and 1 merge price.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, 0)]
    [InlineData("add,merge", 0, 0, 0)]
    [InlineData("add,merge\r\n1,2\r\n3,4\r\n", 2, 2, 2)]
    [InlineData("add,merge\n1,2\r3,x\n\n5", 4, 3, 1)]
    [InlineData("\uFEFFadd,merge\n7,8", 1, 1, 1)]
    public void Whole_files_count_their_data_lines(string text, int lines, int adds, int merges)
    {
        using var _ = new CultureScope("en-US");
        var a = new List<float>();
        var m = new List<float>();
        // A StringReader does not drop a byte order mark as a StreamReader does, so it is trimmed
        // here.
        int counted = CostTable.Read(new StringReader(text.TrimStart('\uFEFF')), a, m);
        Assert.Equal(lines, counted);
        Assert.Equal(adds, a.Count);
        Assert.Equal(merges, m.Count);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void A_table_reads_the_same_in_every_culture(string culture)
    {
        using var _ = new CultureScope(culture);
        var a = new List<float>();
        var m = new List<float>();
        // German uses the point as a group separator, so a parse bound to the culture would read
        // 12.5 as 125.
        CostTable.Read(new StringReader("addCost,mergeCost\n30,75\n3.2956576E+12,1000000\n12.5,2000\n"), a, m);
        Assert.Equal(new[] { 30f, 3.2956576E+12f, 12.5f }, a);
        Assert.Equal(new[] { 75f, 1000000f, 2000f }, m);
    }

    [Fact]
    public void Each_rejected_line_is_named_once_with_its_file_and_line_number()
    {
        using var log = new Ringfire.Engine.Diagnostics.LogCapture();
        var a = new List<float>();
        var m = new List<float>();
        CostTable.Read(new StringReader("add,merge\n10,20\n1e39,30\nabc\n40,-1\n\n50,60\n"), a, m, "Costs.csv");
        Assert.Equal(new[] { 10f, 40f, 50f }, a);
        Assert.Equal(new[] { 20f, 30f, 60f }, m);
        Assert.Equal(
            new[]
            {
                "cost table \"Costs.csv\" line 3: add price \"1e39\" is beyond the range of a price; skipped",
                "cost table \"Costs.csv\" line 4: add price \"abc\" is not a number, no merge price; skipped",
                "cost table \"Costs.csv\" line 5: merge price \"-1\" is not above 0; skipped",
                "cost table \"Costs.csv\" line 6: no add price, no merge price; skipped",
            },
            log.Warnings);
    }

    [Fact]
    public void A_comma_culture_reads_decimal_commas_as_field_separators_first()
    {
        using var _ = new CultureScope("de-DE");
        var a = new List<float>();
        var m = new List<float>();
        // The split comes before the number parse, so 12.5 cannot come out even where the comma is
        // the decimal sign.
        CostTable.ParseLine("12,5", a, m);
        Assert.Equal(new[] { 12f }, a);
        Assert.Equal(new[] { 5f }, m);
    }
}
