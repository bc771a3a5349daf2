using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Core;

/// <summary>
/// Reports an exception thrown by one callback, so that the frame can go on with the others.
/// Each object, component type and phase is reported once a run: a behaviour that throws every
/// frame writes one line, not sixty a second.
/// </summary>
internal static class Faults
{
    public static void Report(string phase, Component component, Exception error) =>
        Report(phase, component.GetType().Name, component.SceneObject, error);

    public static void Report(string phase, string who, SceneObject? target, Exception error)
    {
        var path = target is null ? "(no object)" : target.Path;
        Log.ErrorOnce($"fault|{phase}|{who}|{path}",
            $"{who} on '{path}' failed in {phase}: {error.GetType().Name}: {error.Message}{Where(error)}");
    }

    private static string Where(Exception error)
    {
        var trace = error.StackTrace;
        if (string.IsNullOrEmpty(trace)) return string.Empty;
        int end = trace.IndexOf('\n');
        return " (" + (end < 0 ? trace : trace[..end]).Trim() + ")";
    }
}
