using System.Globalization;
using Microsoft.Data.Sqlite;
using Ringfire.Engine.Storage;

namespace Ringfire.StoreProbe;

// A child process for the store's tests.
//   probe <database>            writes pairs of keys without end, flushing each pair, and reports
//                               each pair once it is in the file, until its parent kills it;
//   probe --hold-lock <database> takes the file's write lock, says "locked", and holds it until a
//                               line (or the end) arrives on standard input, then commits nothing.
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--hold-lock") return HoldLock(args[1]);
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Ringfire.StoreProbe [--hold-lock] <database file>");
            return 2;
        }
        using var store = new KeyValueStore(args[0]);
        var output = Console.Out;
        for (int i = 0; ; i++)
        {
            store.SetInt("i" + i.ToString(CultureInfo.InvariantCulture), i);
            store.SetFloat("f" + i.ToString(CultureInfo.InvariantCulture), i / 3f);
            if (!store.Flush()) return 1;
            output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }

    private static int HoldLock(string path)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using (var begin = c.CreateCommand())
        {
            begin.CommandText = "BEGIN IMMEDIATE;";
            begin.ExecuteNonQuery();
        }
        Console.Out.WriteLine("locked");
        Console.Out.Flush();
        Console.In.ReadLine();
        using var rollback = c.CreateCommand();
        rollback.CommandText = "ROLLBACK;";
        rollback.ExecuteNonQuery();
        return 0;
    }
}
