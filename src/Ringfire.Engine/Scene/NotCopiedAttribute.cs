namespace Ringfire.Engine.Scene;

/// <summary>
/// A copy made from a template starts with this field at its default value (null, zero); fill it
/// in <see cref="Component.Wake"/> or <see cref="Component.OnCopied"/>. For live state that belongs
/// to one instance only.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
