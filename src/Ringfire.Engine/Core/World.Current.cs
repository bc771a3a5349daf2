namespace Ringfire.Engine.Core;

public sealed partial class World
{
    private static World? current;

    /// <summary>
    /// The world made last and not yet disposed: the running scene, for plain objects that are no
    /// component and so have no <see cref="Scene.Component.World"/> of their own (a lazily made
    /// service creating its scene object). Null when there is none.
    /// </summary>
    public static World? Current => current;

    private void BecomeCurrent() => current = this;

    private void StopBeingCurrent()
    {
        if (ReferenceEquals(current, this)) current = null;
    }
}
