using Ringfire.Desktop.Rendering;

namespace Ringfire.Desktop.Tests.Rendering;

public class EdgeBlendTests
{
    private static readonly (byte, byte, byte) Green = (160, 255, 125), Sand = (255, 229, 181), Mix = (208, 242, 153), Dark = (30, 30, 40);

    // One row, read left to right: G green, S sand, m a mix of the two, d another colour.
    [Theory]
    [InlineData("GGGGGSSSS", 1, 0)]        // a hard step
    [InlineData("GGGGmSSSS", 1, 1)]        // one mixed pixel between: smooth
    [InlineData("GGGmmmSSS", 1, 1)]        // three still an edge
    [InlineData("GGmmmmSSS", 0, 0)]        // four is a gradient, not an edge
    [InlineData("GGGGdSSSS", 0, 0)]        // an outline of another colour is no crossing between the two
    [InlineData("GGGmGGSSS", 1, 0)]        // a mixed bump that returns to green, then a hard step
    [InlineData("GGSSmGGSS", 3, 1)]        // crossings both ways are counted
    public void A_row_counts_its_crossings_between_the_two_commonest_colours_and_the_blended_ones(string row, int crossings, int blended)
    {
        // Green and sand runs at the ends keep them the commonest; the row twice, so columns cross nothing.
        var line = ("GGGGGGGGGG" + row + "SSSSSSSSSS").Select(Pixel).ToArray();

        var r = EdgeBlend.Measure(line.Concat(line).ToArray(), line.Length, 2);

        Assert.Equal(new[] { Green, Sand }.Order(), new[] { r.First, r.Second }.Order());
        Assert.Equal((2 * crossings, 2 * blended), (r.Crossings, r.Blended));
    }

    [Fact]
    public void A_picture_of_one_colour_has_no_crossings_and_a_share_of_zero()
    {
        var r = EdgeBlend.Measure(Enumerable.Repeat(Green, 16).ToArray(), 4, 4);

        Assert.Equal((0, 0.0), (r.Crossings, r.Share));
    }

    private static (byte, byte, byte) Pixel(char c) => c switch { 'G' => Green, 'S' => Sand, 'm' => Mix, _ => Dark };
}
