/*
 * Journals lifecycle callbacks as text such as "a.wake" or "a.update@3", so a test can compare the
 * order of events with a list. The sealed variants differ only in run order.
 */
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Tests.Support;

/// <summary>A behaviour that writes each lifecycle callback into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Each recorder begins with a list of its own; give several the same list to see their
    /// callbacks interleaved.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";
    public Action<Recorder>? OnUpdate;

    protected internal override void Wake() => Journal.Add($"{Label}.wake");
    protected internal override void OnEnabled() => Journal.Add($"{Label}.enable");
    protected internal override void OnDisabled() => Journal.Add($"{Label}.disable");
    protected internal override void Start() => Journal.Add($"{Label}.start@{World.Time.FrameCount}");
    protected internal override void Update()
    {
        Journal.Add($"{Label}.update@{World.Time.FrameCount}");
        // Runs after the update entry is written, so anything it triggers is journalled later.
        OnUpdate?.Invoke(this);
    }
    protected internal override void OnDestroyed() => Journal.Add($"{Label}.destroy");
}

[RunOrder(-10)]
public sealed class EarlyRecorder : Recorder;

[RunOrder(10)]
public sealed class LateRecorder : Recorder;

/// <summary>A plain recorder with the default run order.</summary>
public sealed class PlainRecorder : Recorder;
