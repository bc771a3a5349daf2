/*
 * Command-line entry that runs the asset writers picked by the first argument, or all of them
 * without one, on the folder given second.
 */
using Ringfire.Tools.Music;
using Ringfire.Tools.Sounds;

namespace Ringfire.Tools;

/// <summary>Makes the committed assets: run from the repository root.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var what = args.Length > 0 ? args[0] : "all";
        var assets = args.Length > 1 ? args[1] : "Assets";
        if (what is "costs" or "all") CostTableWriter.Write(Path.Combine(assets, "StreamingAssets", "CostTable.csv"));
        if (what is "sounds" or "all") SoundWriter.WriteAll(assets);
        if (what is "music" or "all") MusicWriter.WriteAll(assets);
        // An unknown name, or one in another case such as Music, has matched no writer above, so
        // nothing was written.
        if (what is not ("costs" or "sounds" or "music" or "all"))
        {
            Console.Error.WriteLine("usage: Ringfire.Tools [all|costs|sounds|music] [ASSETS-FOLDER]");
            return 2;
        }
        return 0;
    }
}
