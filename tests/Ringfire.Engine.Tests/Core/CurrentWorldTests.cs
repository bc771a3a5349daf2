/*
 * Checks that World.Current follows the newest World, that disposing an older one leaves it alone,
 * and that disposing the current one gives null.
 */
using Ringfire.Engine.Core;

namespace Ringfire.Engine.Tests.Core;

public class CurrentWorldTests
{
    [Fact]
    public void The_current_world_is_the_one_made_last_until_it_is_disposed()
    {
        var first = new World();
        Assert.Same(first, World.Current);

        var second = new World();
        Assert.Same(second, World.Current);

        first.Dispose();
        Assert.Same(second, World.Current); // disposing another leaves it alone
        second.Dispose();
        Assert.Null(World.Current);
    }
}
