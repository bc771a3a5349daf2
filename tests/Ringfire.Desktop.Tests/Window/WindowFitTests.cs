namespace Ringfire.Desktop.Tests.Window;

public class WindowFitTests
{
    [Theory]
    [InlineData(1080, 1920, 1280, 1024, 576, 1024)] // tall window on a short screen: height rules
    [InlineData(2560, 1440, 1280, 1024, 1280, 720)] // wide window: width rules
    [InlineData(540, 960, 1280, 1024, 540, 960)]    // fits: untouched, never enlarged
    [InlineData(1280, 1024, 1280, 1024, 1280, 1024)]
    [InlineData(1080, 1920, 1920, 1050, 590, 1050)] // a panel takes the bottom 30 rows
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]      // area unknown
    public void A_window_is_shrunk_into_the_work_area_with_its_shape_kept(int w, int h, int aw, int ah, int fw, int fh)
    {
        Assert.Equal((fw, fh), WindowFit.Fit(w, h, aw, ah));
    }
}
