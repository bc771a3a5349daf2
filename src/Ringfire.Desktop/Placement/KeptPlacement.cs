using Ringfire.Engine.Storage;

namespace Ringfire.Desktop.Placement;

/// <summary>
/// The window's placement kept in the store, read once while the window opens: by the thread that
/// opens the sound and builds the scene before it uses the store, or by the window once it is open,
/// whichever comes first; the other waits. So the store is never used by two threads at once, and
/// its opening does not hold up the window's. An old placement file beside it is taken in first.
/// </summary>
public sealed class KeptPlacement(KeyValueStore store, string dataFolder)
{
    private readonly object gate = new();
    private bool read;
    private WindowPlacement? placement;

    /// <summary>The store the placement is read from and put back into when the window closes.</summary>
    public KeyValueStore Store => store;

    /// <summary>The kept placement, or null when there is none or it cannot be used.</summary>
    public WindowPlacement? Read()
    {
        lock (gate)
        {
            if (read) return placement;
            try
            {
                OldPlacementFile.MoveInto(store, dataFolder);
                placement = WindowPlacement.From(store);
            }
            finally
            {
                read = true;
            }
            return placement;
        }
    }
}
