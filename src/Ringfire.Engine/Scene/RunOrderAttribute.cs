namespace Ringfire.Engine.Scene;

/// <summary>
/// Places a behaviour class earlier (lower) or later (higher) in every phase of the frame.
/// Behaviours without it have order 0; equal orders run in creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
