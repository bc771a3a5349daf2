using Raylib_cs;

namespace Ringfire.Desktop.Tests.Support;

/// <summary>Reads a PNG and counts what is in it.</summary>
public static unsafe class PngColors
{
    /// <summary>The colour of the pixel at (x, y), top left origin.</summary>
    public static (byte R, byte G, byte B) At(string path, int x, int y)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var c = Raylib.GetImageColor(image, x, y);
            return (c.R, c.G, c.B);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Width, height and the number of distinct opaque colours of the image.</summary>
    public static (int Width, int Height, int Distinct) Read(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"'{path}' is not a readable image");
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var seen = new HashSet<int>();
                int n = image.Width * image.Height;
                for (int i = 0; i < n; i++)
                {
                    var c = colors[i];
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
                return (image.Width, image.Height, seen.Count);
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Every pixel's colour, row by row from the top left.</summary>
    public static (int Width, int Height, (byte R, byte G, byte B)[] Pixels) Pixels(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var all = new (byte, byte, byte)[image.Width * image.Height];
                for (int i = 0; i < all.Length; i++) all[i] = (colors[i].R, colors[i].G, colors[i].B);
                return (image.Width, image.Height, all);
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
