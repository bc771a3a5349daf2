namespace Ringfire.Engine.Scene;

/// <summary>Tests that read naturally on references that may be null or destroyed.</summary>
public static class SceneObjectExtensions
{
    /// <summary>The object exists and has not been destroyed.</summary>
    public static bool IsAlive(this SceneObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>The component exists and neither it nor its object has been destroyed.</summary>
    public static bool IsAlive(this Component? c) => c is not null && !c.IsDestroyed;
}
