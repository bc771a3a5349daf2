/*
 * Checks how NewCsv turns a two-column cost table into its add and merge price lists, on desktop
 * and on Android. A temporary folder stands for the installation: the shipped table lies under
 * Assets/StreamingAssets, and the data folder beside it receives the Android copy. Load runs one
 * short-lived world per call, so two calls in one test act as two starts over the same folders.
 * The culture is set to en-US for as long as a test instance lives.
 */
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Platform;
using Ringfire.Game.progress;
using Ringfire.Game.Tests.core;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.progress;

public sealed class NewCsvTests : IDisposable
{
    private readonly TempFolder temp = new("ringfire-csv");
    private readonly CultureScope culture = new("en-US");

    private string Shipped => Path.Combine(temp.Path, "Assets", "StreamingAssets");
    private string Data => temp.File("data");

    public NewCsvTests() => Directory.CreateDirectory(Shipped);

    public void Dispose()
    {
        culture.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// Starts a world on the given platform, adds the component and steps one frame so that the
    /// table is read. The host is disposed on return, so callers look only at the component's own
    /// fields. A null loader leaves the component's own packageLoader in place.
    /// </summary>
    private NewCsv Load(PlatformKind kind, Func<string, Task<byte[]>>? loader = null)
    {
        using var host = new HeadlessHost(new WorldOptions { AssetsPath = temp.File("Assets"), DataDirectory = Data });
        host.World.Platform.Kind = kind;
        var csv = new NewCsv { fileName = "Costs" };
        if (loader is not null) csv.packageLoader = loader;
        host.World.CreateObject("Table").AddComponent(csv);
        host.Step();
        return csv;
    }

    [Fact]
    public void The_direct_path_reads_every_data_line()
    {
        // The second data line has no merge cell and the third an empty add cell, so each list
        // skips a value and the lists are not aligned by row. The count of 4 takes in the blank
        // line as well.
        File.WriteAllText(Path.Combine(Shipped, "Costs.csv"), "add,merge\r\n10,25\r\n12.5\r\n,30\r\n\r\n");
        var csv = Load(PlatformKind.Desktop);
        Assert.Equal(new[] { 10f, 12.5f }, csv.addCost);
        Assert.Equal(new[] { 25f, 30f }, csv.mergeCost);
        Assert.Equal(4, csv._commonTableLinesNum);
    }

    [Fact]
    public void A_missing_table_leaves_empty_lists_and_logs_an_error()
    {
        using var log = new LogCapture();
        var csv = Load(PlatformKind.Desktop);
        Assert.Empty(csv.addCost);
        Assert.Empty(csv.mergeCost);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void On_android_the_first_start_copies_the_table_and_later_starts_read_the_copy()
    {
        File.WriteAllText(Path.Combine(Shipped, "Costs.csv"), "add,merge\n1,2\n3,4\n");
        using var log = new LogCapture();
        var first = Load(PlatformKind.Android);
        Assert.Equal(new[] { 1f, 3f }, first.addCost);
        Assert.True(log.Contains("_commonTableLinesNum==2"));
        Assert.True(File.Exists(Path.Combine(Data, "Costs.csv")));

        // This loader would yield an empty table, so zero calls together with the right prices
        // show that the second start read the copy.
        int calls = 0;
        var second = Load(PlatformKind.Android, p => { calls++; return Task.FromResult(Array.Empty<byte>()); });
        Assert.Equal(0, calls);
        Assert.Equal(new[] { 2f, 4f }, second.mergeCost);
    }

    [Fact]
    public void On_android_a_failed_load_leaves_no_copy_so_the_next_start_tries_again()
    {
        using var log = new LogCapture();
        var csv = Load(PlatformKind.Android, p => Task.FromException<byte[]>(new IOException("not in the package")));
        Assert.Empty(csv.addCost);
        Assert.False(File.Exists(Path.Combine(Data, "Costs.csv")));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void On_android_an_empty_table_counts_minus_one_lines()
    {
        File.WriteAllText(Path.Combine(Shipped, "Costs.csv"), "");
        Assert.Equal(-1, Load(PlatformKind.Android)._commonTableLinesNum);
        // Without the Android start's copy, the desktop count cannot come from it.
        File.Delete(Path.Combine(Data, "Costs.csv"));
        Assert.Equal(0, Load(PlatformKind.Desktop)._commonTableLinesNum);
    }
}
