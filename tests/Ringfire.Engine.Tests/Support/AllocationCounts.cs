namespace Ringfire.Engine.Tests.Support;

/// <summary>
/// Tests that count a frame's allocations run alone, after the others: with tests running side by
/// side, the runtime's own one-off work (methods compiled again, types set up) lands in any frame.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounts
{
    public const string Name = "allocation counts";
}
