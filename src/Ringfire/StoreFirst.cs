using Ringfire.Engine.Core;

namespace Ringfire;

/// <summary>
/// The game restores its progress in its first frame; the store opens before that, meanwhile. A
/// headless run starts it at once; the window's run from the thread that builds the scene, where
/// making the store does not hold up the window's opening.
/// </summary>
internal static class StoreFirst
{
    /// <summary>The scene builder to use: <paramref name="build"/>, after the store's opening has been started.</summary>
    public static Action<World> Opening(Action<World> build, bool headless, World world)
    {
        if (headless)
        {
            world.Store.StartOpening();
            return build;
        }
        // Starting an opening that has begun or ended does nothing, so a scene reload leaves it be.
        return w =>
        {
            w.Store.StartOpening();
            build(w);
        };
    }
}
