using Ringfire.Engine.Platform;

namespace Ringfire.Engine.Core;

public sealed partial class World
{
    /// <summary>Full screen: what the host says of its window, and the game's requests to switch.</summary>
    public WindowMode Window { get; } = new();
}
