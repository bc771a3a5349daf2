using Ringfire.Game.progress;
using Ringfire.Game.Tests.core;

namespace Ringfire.Game.Tests.progress;

public class CostTableTests
{
    public static TheoryData<string, float[], float[]> Lines => new()
    {
        { "12.5", new[] { 12.5f }, Array.Empty<float>() },
        { ",30", Array.Empty<float>(), new[] { 30f } },
        { "10,2.5", new[] { 10f }, Array.Empty<float>() },
        { "10,20,word", new[] { 10f }, new[] { 20f } },
        { "", Array.Empty<float>(), Array.Empty<float>() },
        { "\"10\",5", Array.Empty<float>(), new[] { 5f } },
        { " 2.5 , -7 ", new[] { 2.5f }, new[] { -7f } },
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
        int counted = CostTable.Read(new StringReader(text.TrimStart('\uFEFF')), a, m);
        Assert.Equal(lines, counted);
        Assert.Equal(adds, a.Count);
        Assert.Equal(merges, m.Count);
    }

    [Fact]
    public void A_comma_culture_reads_decimal_commas_as_field_separators_first()
    {
        using var _ = new CultureScope("de-DE");
        var a = new List<float>();
        var m = new List<float>();
        CostTable.ParseLine("12,5", a, m);
        Assert.Equal(new[] { 12f }, a);
        Assert.Equal(new[] { 5f }, m);
    }
}
