using System.Globalization;
using System.Text;

namespace Ringfire.Tools;

/// <summary>Writes the shipped cost table: prices that rise smoothly, purchase after purchase.</summary>
internal static class CostTableWriter
{
    public const int Rows = 300;

    /// <summary>Price of the add button after the k-th add purchase.</summary>
    public static float AddPrice(int k) => MathF.Round(30f * MathF.Pow(1.09f, k));

    /// <summary>Price of the merge button after the k-th merge (a whole number).</summary>
    public static int MergePrice(int k) => (int)System.Math.Min(2_000_000_000d, System.Math.Round(75d * System.Math.Pow(1.1d, k)));

    public static void Write(string path)
    {
        var text = new StringBuilder("addCost,mergeCost\n");
        for (int k = 0; k < Rows; k++)
            text.Append(AddPrice(k).ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(MergePrice(k).ToString(CultureInfo.InvariantCulture)).Append('\n');
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
        Console.WriteLine($"wrote {path} ({Rows} rows)");
    }
}
