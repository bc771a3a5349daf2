/*
 * Checks that calling StartOpening before any other use changes nothing a caller can see: values,
 * the handling of a damaged file, and closing. Each test works on a file in its own temporary
 * folder and drives KeyValueStore directly, without a host. Stores are closed before the file is
 * opened again, so the later assertions rest on what reached the disk.
 */
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Storage;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Storage;

/// <summary>A store whose file starts opening on another thread behaves as one opened on first use.</summary>
public class StoreOpeningAheadTests
{
    [Fact]
    public void Values_saved_before_read_back_and_new_ones_land_when_the_file_opened_ahead()
    {
        using var temp = new TempFolder();
        var path = temp.File("progress.db");
        using (var store = new KeyValueStore(path))
        {
            // No frame ends in this block, so both values depend on disposal to reach the file.
            store.SetInt("clickAddCount", 12);
            store.SetFloat("MoneyValue", 1.5f);
        }
        using (var store = new KeyValueStore(path))
        {
            store.StartOpening();
            // Called straight after StartOpening, so the read has to give the saved 12 even if the
            // opening is still running.
            Assert.Equal(12, store.GetInt("clickAddCount"));
            Assert.Equal(1.5f, store.GetFloat("MoneyValue"));
            store.SetInt("clickAddCount", 13);
            store.CommitAtEndOfFrame();
            // No host runs frames here, so the test ends the frame itself; that is when the
            // requested commit is handed over.
            store.EndFrame(0);
        }
        using var reopened = new KeyValueStore(path);
        Assert.Equal(13, reopened.GetInt("clickAddCount"));
        Assert.Equal(1.5f, reopened.GetFloat("MoneyValue"));
    }

    [Fact]
    public void A_damaged_file_opened_ahead_is_moved_aside_once_with_one_warning_and_the_store_says_where()
    {
        using var temp = new TempFolder();
        var path = temp.File("progress.db");
        File.WriteAllText(path, "not a database at all, but long enough to look like a file of some kind");
        using var capture = new LogCapture();
        using (var store = new KeyValueStore(path))
        {
            store.StartOpening();
            // Asked before any other use: it waits for the opening.
            var aside = store.MovedAsideTo;
            Assert.NotNull(aside);
            Assert.True(File.Exists(aside));
            Assert.False(store.HasKey("MoneyValue"));
            // Exactly one warning: the uses after the opening must not report the damage again.
            var warning = Assert.Single(capture.Warnings);
            Assert.Contains(aside, warning);
        }
        Assert.Empty(capture.Errors);
    }

    [Fact]
    public void A_store_opened_ahead_and_never_used_closes_without_a_fault()
    {
        using var temp = new TempFolder();
        var path = temp.File("progress.db");
        using var capture = new LogCapture();
        using (var store = new KeyValueStore(path))
        {
            // Nothing waits for the opening, so disposal may meet it half done and must still log
            // nothing.
            store.StartOpening();
        }
        Assert.Empty(capture.Errors);
        Assert.Empty(capture.Warnings);
        using var reopened = new KeyValueStore(path);
        Assert.False(reopened.HasKey("MoneyValue"));
    }
}
