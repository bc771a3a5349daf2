using System.Globalization;
using Microsoft.Data.Sqlite;
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Storage;

namespace Ringfire.Engine.Analytics;

/// <summary>
/// The analytics service: initialisation, progression events and the tracking-authorization
/// request. Events are recorded, with a UTC time stamp, in table <c>analytics</c> of the progress
/// database; clearing the key-value store leaves them alone. There is no remote service: the
/// table is the sink. Events are written by the store's writer thread with the frame's other changes,
/// never on the game thread. The authorization request is answered on a later frame (on the frame after
/// it was made), with <see cref="AuthorizationAnswer"/>, "authorized" unless a test sets another.
/// Progression events tracked before <see cref="Initialize"/> wait in a queue, with the time they
/// were tracked, and are delivered in order right after it; a run that ends before the service
/// starts records them as it closes, so that nothing tracked is lost.
/// </summary>
public sealed class AnalyticsService
{
    internal static readonly DatabaseSchema Schema = new(
        "analytics",
        "CREATE TABLE IF NOT EXISTS analytics(id INTEGER PRIMARY KEY, at TEXT NOT NULL, kind TEXT NOT NULL, status TEXT, name1 TEXT, name2 TEXT);",
        DatabaseSchema.Probe("SELECT id, at, kind, status, name1, name2 FROM analytics LIMIT 0;"));

    /// <summary>How long a read waits for recorded events to reach the file.</summary>
    private static readonly TimeSpan ReadWait = TimeSpan.FromSeconds(30);

    private readonly DatabaseFile database;
    private readonly Clock? clock;
    private readonly List<(ITrackingAuthorizationListener Listener, int Frame)> pendingAnswers = new();
    private readonly List<(string At, string Status, string Name1, string? Name2)> queued = new();

    internal AnalyticsService(DatabaseFile database, Clock? clock)
    {
        this.database = database;
        this.clock = clock;
    }

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The answer the desktop gives to an authorization request.</summary>
    public TrackingAuthorization AuthorizationAnswer { get; set; } = TrackingAuthorization.Authorized;

    /// <summary>Starts the service; later calls do nothing.</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("analytics: initialized");
        Record("initialize", null, null, null);
        DeliverQueued();
    }

    /// <summary>Progression events tracked before the service started, not yet delivered.</summary>
    public int QueuedCount => queued.Count;

    /// <summary>Records a progression event with its status and two names.</summary>
    public void TrackProgression(ProgressionStatus status, string name1, string? name2 = null)
    {
        var statusText = status == ProgressionStatus.Start ? "Start" : "Complete";
        Log.Info($"analytics: progression {statusText} {name1} {name2}".TrimEnd());
        if (IsInitialized) Record("progression", statusText, name1, name2);
        else queued.Add((Now(), statusText, name1, name2));
    }

    /// <summary>Asks for tracking authorization; <paramref name="listener"/> hears the answer on a later frame, once.</summary>
    public void RequestTrackingAuthorization(ITrackingAuthorizationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Record("authorization-request", null, null, null);
        pendingAnswers.Add((listener, clock?.FrameCount ?? 0));
    }

    /// <summary>Every recorded event, oldest first (read back from the database, once what was recorded is written).</summary>
    public IReadOnlyList<AnalyticsEvent> ReadEvents()
    {
        try
        {
            database.Flush(ReadWait);
            return database.Read(ReadAll);
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Log.ErrorOnce("analytics.read", $"analytics: reading events failed ({e.GetBaseException().Message})");
            return Array.Empty<AnalyticsEvent>();
        }
    }

    private static List<AnalyticsEvent> ReadAll(SqliteConnection connection)
    {
        var list = new List<AnalyticsEvent>();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT id, at, kind, status, name1, name2 FROM analytics ORDER BY id;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            DateTimeOffset.TryParse(r.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at);
            list.Add(new AnalyticsEvent(r.GetInt64(0), at, r.GetString(2), NullableText(r, 3), NullableText(r, 4), NullableText(r, 5)));
        }
        return list;
    }

    /// <summary>Delivers the answers to requests made before frame <paramref name="frame"/>.</summary>
    internal void DeliverDue(int frame)
    {
        for (int i = 0; i < pendingAnswers.Count; i++)
        {
            var (listener, asked) = pendingAnswers[i];
            if (asked >= frame) continue;
            pendingAnswers.RemoveAt(i--);
            var answer = AuthorizationAnswer;
            Record("authorization-answer", AnswerText(answer), null, null);
            Faults.Guard(FaultPhase.AnswerCallback, listener.GetType().Name, (listener as Scene.Component)?.SceneObject, (listener, answer), static s => Answer(s.listener, s.answer));
        }
    }

    /// <summary>Writes what was tracked before a start that never came, so that nothing tracked is lost.</summary>
    private static void Answer(ITrackingAuthorizationListener listener, TrackingAuthorization answer)
    {
        switch (answer)
        {
            case TrackingAuthorization.NotDetermined: listener.OnNotDetermined(); break;
            case TrackingAuthorization.Restricted: listener.OnRestricted(); break;
            case TrackingAuthorization.Denied: listener.OnDenied(); break;
            default: listener.OnAuthorized(); break;
        }
    }

    internal void Close() => DeliverQueued();

    private void DeliverQueued()
    {
        foreach (var (at, status, name1, name2) in queued) Record("progression", status, name1, name2, at);
        queued.Clear();
    }

    private static string Now() => DateTimeOffset.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);

    private void Record(string kind, string? status, string? name1, string? name2, string? at = null)
    {
        database.Submit(new AnalyticsRow(at ?? Now(), kind, status, name1, name2));
    }

    private static string AnswerText(TrackingAuthorization answer) => answer switch
    {
        TrackingAuthorization.NotDetermined => "not-determined",
        TrackingAuthorization.Restricted => "restricted",
        TrackingAuthorization.Denied => "denied",
        _ => "authorized",
    };

    private static string? NullableText(SqliteDataReader r, int i) => r.IsDBNull(i) ? null : r.GetString(i);
}
