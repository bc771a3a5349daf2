namespace Ringfire.Engine.Scene.Copying;

/// <summary>A value met during a copy that cannot be copied; the path to it is filled in while unwinding.</summary>
internal sealed class CopyRefusedException(Type type, string reason) : Exception(reason)
{
    private readonly List<string> path = new();

    public Type RefusedType { get; } = type;

    public string Reason { get; } = reason;

    /// <summary>Field steps (".name") and element steps ("[]") from the outermost holder in.</summary>
    public string Path => string.Concat(path);

    /// <summary>Called by each holder on the way out, innermost first.</summary>
    public void Within(string step) => path.Insert(0, step);
}
