using Ringfire.Engine.Core;

namespace Ringfire.Engine.Hosting;

/// <summary>The headless host's output: nothing is drawn, nothing can be closed.</summary>
public sealed class NoPresenter : IPresenter
{
    /// <summary>The one instance (it has no state).</summary>
    public static NoPresenter Instance { get; } = new();

    private NoPresenter() { }

    /// <inheritdoc/>
    public bool Draws => false;

    /// <inheritdoc/>
    public bool CloseRequested => false;

    /// <inheritdoc/>
    public string? LastFrameSummary => null;

    /// <inheritdoc/>
    public bool Open(World world) => true;

    /// <inheritdoc/>
    public void BeginFrame(World world) { }

    /// <inheritdoc/>
    public void Present(World world, bool lastFrame) { }

    /// <inheritdoc/>
    public void Close(World world) { }
}
