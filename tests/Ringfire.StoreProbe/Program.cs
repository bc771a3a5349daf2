using System.Globalization;
using Ringfire.Engine.Storage;

namespace Ringfire.StoreProbe;

// A child process for the store's crash test: writes pairs of keys without end and reports
// each completed pair on standard output, until its parent kills it.
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Ringfire.StoreProbe <database file>");
            return 2;
        }
        using var store = new KeyValueStore(args[0]);
        var output = Console.Out;
        for (int i = 0; ; i++)
        {
            store.SetInt("i" + i.ToString(CultureInfo.InvariantCulture), i);
            store.SetFloat("f" + i.ToString(CultureInfo.InvariantCulture), i / 3f);
            output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }
}
