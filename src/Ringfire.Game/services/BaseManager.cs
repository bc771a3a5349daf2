namespace Ringfire.Game.services;

/// <summary>A plain (non-scene) class with one instance of its own, made on first use.</summary>
public class BaseManager<T> where T : class, new()
{
    private static T? instance;

    /// <summary>The single <typeparamref name="T"/>, created on first use.</summary>
    public static T Instance => instance ??= new T();
}
