namespace Ringfire.Engine.Analytics;

/// <summary>The player's answer to the tracking-authorization request.</summary>
public enum TrackingAuthorization
{
    /// <summary>The player has not answered yet.</summary>
    NotDetermined,

    /// <summary>The device does not allow tracking.</summary>
    Restricted,

    /// <summary>The player said no.</summary>
    Denied,

    /// <summary>The player allowed tracking.</summary>
    Authorized,
}
