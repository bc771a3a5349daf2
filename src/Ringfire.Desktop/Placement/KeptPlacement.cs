using Ringfire.Engine.Storage;

namespace Ringfire.Desktop.Placement;

/// <summary>
/// The window's placement kept in the store, read once: by the thread that builds the scene while
/// the window opens, right after the scene (<see cref="ReadByBuilder"/>; the window, once open,
/// waits for it as it waits for the scene), else by the window once it is open. So the store is
/// never used by two threads at once, and neither the window's opening nor the scene's waits for
/// it. An old placement file beside it is taken in first.
/// </summary>
public sealed class KeptPlacement(KeyValueStore store, string dataFolder)
{
    private readonly object gate = new();
    private bool read;

    /// <summary>Set by the host when the thread that builds the scene reads the placement.</summary>
    internal bool ReadByBuilder { get; set; }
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
                Monitor.PulseAll(gate);
            }
            return placement;
        }
    }

    /// <summary>The placement once it is read, by the builder if it reads it, else now.</summary>
    internal WindowPlacement? Take()
    {
        if (!ReadByBuilder) return Read();
        lock (gate)
        {
            while (!read) Monitor.Wait(gate);
            return placement;
        }
    }
}
