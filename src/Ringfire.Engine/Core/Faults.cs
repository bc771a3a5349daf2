using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Core;

/// <summary>
/// The one policy for a fault in a callback of game code: the callback is cut short, the fault is
/// logged against whoever threw (object path, component or callback, phase), and the caller goes
/// on with the others. Each object, component type and phase is reported once a run of its world:
/// a behaviour that throws every frame writes one line, not sixty a second.
/// </summary>
internal static class Faults
{
    /// <summary>Calls <paramref name="call"/> with <paramref name="arg"/>; a fault is blamed on <paramref name="who"/>. False if it threw.</summary>
    public static bool Guard<TArg>(string phase, Component who, TArg arg, Action<TArg> call) =>
        Run(new Blame(phase, who, null, null), (arg, call), static s => { s.call(s.arg); return true; });

    /// <summary>As <see cref="Guard{TArg}(string, Component, TArg, Action{TArg})"/>, for a callback that answers whether to go on.</summary>
    public static bool Guard<TArg>(string phase, Component who, TArg arg, Func<TArg, bool> call) =>
        Run(new Blame(phase, who, null, null), (arg, call), static s => s.call(s.arg));

    /// <summary>For a callback that is no component's (a tween's setter, a load's or an answer's listener): named by <paramref name="who"/>, found at <paramref name="where"/>.</summary>
    public static bool Guard<TArg>(string phase, string who, SceneObject? where, TArg arg, Action<TArg> call) =>
        Run(new Blame(phase, null, who, where), (arg, call), static s => { s.call(s.arg); return true; });

    // The only catch of a fault thrown by game code's callbacks.
    private static bool Run<TState>(in Blame blame, TState state, Func<TState, bool> call)
    {
        try
        {
            return call(state);
        }
        catch (Exception e)
        {
            Report(blame, e);
            return false;
        }
    }

    private static void Report(in Blame blame, Exception error)
    {
        var who = blame.Component?.GetType().Name ?? blame.Who ?? "(unknown)";
        var target = blame.Component?.SceneObject ?? blame.Where;
        var path = target is null ? "(no object)" : target.Path;
        var sink = target?.World?.LogSink ?? Log.Current;
        sink.WriteOnce(LogLevel.Error, $"fault|{blame.Phase}|{who}|{path}",
            $"{who} on '{path}' failed in {blame.Phase}: {error.GetType().Name}: {error.Message}{Where(error)}");
    }

    private static string Where(Exception error)
    {
        var trace = error.StackTrace;
        if (string.IsNullOrEmpty(trace)) return string.Empty;
        int end = trace.IndexOf('\n');
        return " (" + (end < 0 ? trace : trace[..end]).Trim() + ")";
    }

    private readonly record struct Blame(string Phase, Component? Component, string? Who, SceneObject? Where);
}
