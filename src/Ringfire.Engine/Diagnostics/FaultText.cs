namespace Ringfire.Engine.Diagnostics;

/// <summary>One line about an exception for the log: its type, its message and the method that threw it.</summary>
public static class FaultText
{
    /// <summary>"Type: message (in Namespace.Type.Method)", without the stack trace.</summary>
    public static string Describe(Exception fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        var site = fault.TargetSite;
        var where = site is null ? "" : $" (in {site.DeclaringType?.FullName ?? "?"}.{site.Name})";
        return $"{fault.GetType().Name}: {fault.Message}{where}";
    }
}
