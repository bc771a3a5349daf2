using Ringfire.Engine.Routines;

namespace Ringfire.Engine.Resources;

/// <summary>
/// An asynchronous load from the resource store. It completes on a later frame, never inside the
/// call that issued it; a frame routine can yield it to wait.
/// </summary>
public sealed class ResourceRequest : IAsyncOperation
{
    internal ResourceRequest(string path, Type assetType, int issuedFrame)
    {
        Path = path;
        AssetType = assetType;
        IssuedFrame = issuedFrame;
    }

    /// <summary>The requested resource path.</summary>
    public string Path { get; }

    /// <summary>The type asked for.</summary>
    public Type AssetType { get; }

    /// <summary>True once the load has completed (found or not).</summary>
    public bool IsDone { get; private set; }

    /// <summary>The loaded asset once done; null before, and when the path names nothing of that type.</summary>
    public object? Asset { get; private set; }

    /// <summary>Runs once when the request completes, after <see cref="IsDone"/> turns true.</summary>
    public event Action<ResourceRequest>? Completed;

    internal int IssuedFrame { get; }

    internal Func<object?>? Load { get; set; }

    internal void Complete()
    {
        var load = Load;
        Load = null;
        Asset = load?.Invoke();
        IsDone = true;
        var completed = Completed;
        Completed = null;
        completed?.Invoke(this);
    }
}
