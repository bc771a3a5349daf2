/*
 * Loads each picture through Raylib, copies its pixels into managed tuples without alpha, and
 * prints what EdgeBlend measures, one line per file.
 */
using System.Globalization;
using Raylib_cs;
using Ringfire.Desktop.Rendering;

namespace Ringfire.Shots;

/// <summary>Prints, for each PNG, the share of blended crossings between its two most common colours (<see cref="EdgeBlend"/>).</summary>
internal static unsafe class EdgeReport
{
    public static int Run(IEnumerable<string> files)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (var file in files)
        {
            var image = Raylib.LoadImage(file);
            // A failed load shows as a width of zero. The run ends at the first such file, so
            // later ones are not measured.
            if (image.Width <= 0)
            {
                Console.Error.WriteLine($"{file}: not a readable image");
                return 1;
            }
            // This is unmanaged memory, separate from the image: it must be copied before it is
            // unloaded, and each of the two needs its own unload.
            var colors = Raylib.LoadImageColors(image);
            var pixels = new (byte R, byte G, byte B)[image.Width * image.Height];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = (colors[i].R, colors[i].G, colors[i].B);
            Raylib.UnloadImageColors(colors);
            var r = EdgeBlend.Measure(pixels, image.Width, image.Height);
            Raylib.UnloadImage(image);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{file}: blended {r.Share:0.00} ({r.Blended} of {r.Crossings} crossings between #{r.First.R:x2}{r.First.G:x2}{r.First.B:x2} and #{r.Second.R:x2}{r.Second.G:x2}{r.Second.B:x2})"));
        }
        return 0;
    }
}
