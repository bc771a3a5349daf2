using Raylib_cs;

namespace Ringfire.Shots;

/// <summary>Lays pictures side by side into one, scaled to a common height, so a motion reads at a glance.</summary>
internal static class FrameStrip
{
    public static void Write(IReadOnlyList<string> frames, string path, int height = 480, Rectangle? crop = null)
    {
        var images = frames.Select(Raylib.LoadImage).ToList();
        try
        {
            if (crop is { } c)
            {
                for (int i = 0; i < images.Count; i++)
                {
                    var cut = images[i];
                    Raylib.ImageCrop(ref cut, c);
                    images[i] = cut;
                }
            }
            for (int i = 0; i < images.Count; i++)
            {
                var scaled = images[i];
                // A crop is enlarged pixel for pixel, so that its edges are seen as drawn.
                if (crop is not null) Raylib.ImageResizeNN(ref scaled, scaled.Width * height / scaled.Height, height);
                else Raylib.ImageResize(ref scaled, scaled.Width * height / scaled.Height, height);
                images[i] = scaled;
            }
            const int gap = 4;
            int width = images.Sum(i => i.Width) + gap * (images.Count - 1);
            var strip = Raylib.GenImageColor(width, height, Color.Black);
            int x = 0;
            foreach (var image in images)
            {
                Raylib.ImageDraw(ref strip, image, new Rectangle(0, 0, image.Width, image.Height),
                    new Rectangle(x, 0, image.Width, image.Height), Color.White);
                x += image.Width + gap;
            }
            Raylib.ExportImage(strip, path);
            Raylib.UnloadImage(strip);
        }
        finally
        {
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }
}
