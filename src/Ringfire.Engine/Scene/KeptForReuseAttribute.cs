namespace Ringfire.Engine.Scene;

/// <summary>
/// A buffer whose contents count for nothing when the component starts (another field says how
/// much of it is in use). A copy made new starts without it, like <see cref="NotCopiedAttribute"/>;
/// a copy that a template reuses keeps the one it had, which only saves making it again.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptForReuseAttribute : Attribute;
