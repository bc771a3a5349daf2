namespace Ringfire.Engine.Scene;

/// <summary>
/// Every copy made from a template gets its own instance of this class, copied field by field
/// with the same rules as a component's fields (references into the template point into the copy).
/// For plain helper objects that hold a behaviour's state.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class DeepCopyAttribute : Attribute;
