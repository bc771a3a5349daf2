using Ringfire.Engine.Analytics;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Haptics;
using Ringfire.Engine.Platform;
using Ringfire.Engine.Resources;
using Ringfire.Engine.Storage;

namespace Ringfire.Engine.Core;

// The world's services: platform facts, saved progress, resources, haptics, analytics, the log
// file. Each is made on first use, so that a world that never touches them costs nothing and
// opens no file. They live as long as the world, across scene reloads.
public sealed partial class World
{
    private PlatformInfo? platform;
    private DatabaseFile? database;
    private KeyValueStore? store;
    private ResourceStore? resources;
    private HapticFeedback? haptics;
    private AnalyticsService? analytics;
    private LogSink? logBefore;
    private bool storeArrived;

    /// <summary>Platform facts: kind (overridable in tests), product name, data folders.</summary>
    public PlatformInfo Platform => platform ??= new PlatformInfo(Options);

    /// <summary>The persistent key-value store (<c>progress.db</c> in the writable data folder), opened on first use.</summary>
    public KeyValueStore Store => store ??= new KeyValueStore(Database, ownsDatabase: false);

    /// <summary>The resource store over <c>Assets/Resources</c>.</summary>
    public ResourceStore Resources => resources ??= CreateResources();

    /// <summary>Haptic feedback with its global switch.</summary>
    public HapticFeedback Haptics => haptics ??= new HapticFeedback(Platform);

    /// <summary>The analytics service, recording into the progress database.</summary>
    public AnalyticsService Analytics => analytics ??= new AnalyticsService(Database, Time);

    private DatabaseFile Database
    {
        get
        {
            if (database is not null) return database;
            database = new DatabaseFile(Platform.ProgressDatabasePath);
            database.AddSchema(KeyValueStore.Schema);
            database.AddSchema(AnalyticsService.Schema);
            return database;
        }
    }

    private ResourceStore CreateResources()
    {
        var store = new ResourceStore(Platform.ResourcesPath, Time);
        store.RegisterLoader<Ringfire.Engine.Audio.AudioClip>(".wav", Ringfire.Engine.Audio.WavLoader.Load);
        return store;
    }

    /// <summary>Where this world's log entries go: its file and the captures listening.</summary>
    public LogSink LogSink { get; private set; } = null!;

    // The world's log is made first, so that everything the world starts (threads included)
    // writes to it; code that goes on here after the world is made does too.
    private void InitLog()
    {
        LogSink = new LogSink(new LogFile(() => Platform.LogFilePath));
        logBefore = Log.Enter(LogSink);
    }

    /// <summary>Just before a reload: a save that arrived takes the place of the memory played on meanwhile.</summary>
    private void TakeArrivedStore()
    {
        if (!storeArrived) return;
        storeArrived = false;
        store?.TakeArrivedFile();
    }

    private void AdvanceServices()
    {
        resources?.CompleteDue(Time.FrameCount);
        analytics?.DeliverDue(Time.FrameCount);
    }

    /// <summary>The frame's last phase: the store hands what is due to its writer, never waiting on the disk.</summary>
    private void HandOffStore()
    {
        // The save another program held at the start is free: the scene is built again on it.
        if (store is { FileArrived: true } && !storeArrived)
        {
            storeArrived = true;
            ReloadScene();
        }
        store?.EndFrame(Time.RealTime);
        database?.HandOff();
    }

    private void DisposeServices()
    {
        // The store's last changes (and analytics tracked before a start that never came) are
        // written before the log closes, so that a failure is logged.
        analytics?.Close();
        store?.Dispose();
        database?.Dispose();
        Log.Leave(LogSink, logBefore);
        LogSink.Close();
    }
}
