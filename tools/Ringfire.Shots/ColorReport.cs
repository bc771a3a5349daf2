using Raylib_cs;

namespace Ringfire.Shots;

/// <summary>
/// Whether a picture shows something: its size, how many colours it holds and the share of its
/// commonest colour. A blank or one-colour capture (a window that drew nothing) fails.
/// </summary>
internal static unsafe class ColorReport
{
    public static int Run(IEnumerable<string> files)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        int exit = 0;
        foreach (var file in files)
        {
            var image = Raylib.LoadImage(file);
            if (image.Width == 0)
            {
                Console.Error.WriteLine($"{file}: not a readable picture");
                exit = 1;
                continue;
            }
            var colors = Raylib.LoadImageColors(image);
            var counts = new Dictionary<int, int>();
            int n = image.Width * image.Height;
            for (int i = 0; i < n; i++)
            {
                int key = colors[i].R << 16 | colors[i].G << 8 | colors[i].B;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            Raylib.UnloadImageColors(colors);
            double top = (double)counts.Values.Max() / n;
            bool shows = counts.Count >= 64 && top < 0.9;
            Console.WriteLine($"{file}: {image.Width} x {image.Height}, {counts.Count} colours, commonest {top:P0}{(shows ? "" : " (blank)")}");
            Raylib.UnloadImage(image);
            if (!shows) exit = 1;
        }
        return exit;
    }
}
