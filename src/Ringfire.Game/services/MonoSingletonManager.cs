using Ringfire.Engine.Scene;

namespace Ringfire.Game.services;

/// <summary>
/// A behaviour whose class has one static <see cref="Instance"/>: the object of that class that
/// woke last. An earlier one is neither destroyed nor disabled, and the instance is never cleared.
/// </summary>
public abstract class MonoSingletonManager<T> : Behaviour where T : MonoSingletonManager<T>
{
    private static T? instance;

    /// <summary>The <typeparamref name="T"/> that woke last; null before any has woken.</summary>
    public static T Instance => instance!;

    /// <summary>Registers this object as the instance; a derived class runs this step first.</summary>
    protected override void Wake() => instance = (T)this;
}
