using System.Runtime.InteropServices;
using Ringfire.Engine.Diagnostics;

namespace Ringfire.Engine.Hosting;

/// <summary>
/// Asks a running host loop to end after the frame under way. Set from anywhere (a signal
/// handler's thread, a test, a menu); the loop reads it between frames.
/// </summary>
public sealed class StopRequest
{
    private volatile string? reason;

    /// <summary>A stop has been asked for.</summary>
    public bool IsRequested => reason is not null;

    /// <summary>Why the stop was asked for, or null.</summary>
    public string? Reason => reason;

    /// <summary>Asks the loop to end after this frame; the first reason given is kept.</summary>
    public void Request(string why) => Interlocked.CompareExchange(ref reason, why ?? "stop requested", null);

    /// <summary>
    /// Turns SIGINT (Ctrl+C) and SIGTERM into a stop request until disposed, so that the run
    /// ends normally and what it owns is closed. A second signal, once a stop is pending, is left
    /// to its default action: a loop that no longer answers can still be interrupted.
    /// </summary>
    public IDisposable ListenToProcessSignals()
    {
        var registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        };
        return new Registrations(registrations);
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (IsRequested) return;
        context.Cancel = true;
        string name = context.Signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM";
        // Said before it is asked: the run may end, and its log close, as soon as it is.
        Log.Info($"{name} received: the run ends after this frame.");
        Request(name);
    }

    private sealed class Registrations(PosixSignalRegistration[] all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in all) r.Dispose();
        }
    }
}
