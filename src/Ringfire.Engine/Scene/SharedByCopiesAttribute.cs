namespace Ringfire.Engine.Scene;

/// <summary>
/// A template and all its copies hold the same instance: on a class, for assets and other objects
/// that do not change or are shared by design; on a field, for that field only.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Field, Inherited = true)]
public sealed class SharedByCopiesAttribute : Attribute;
