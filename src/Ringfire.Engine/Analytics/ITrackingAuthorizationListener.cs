namespace Ringfire.Engine.Analytics;

/// <summary>Receives the answer to <see cref="AnalyticsService.RequestTrackingAuthorization"/>: exactly one call.</summary>
public interface ITrackingAuthorizationListener
{
    /// <summary>The player has not answered.</summary>
    void OnNotDetermined();

    /// <summary>The device does not allow tracking.</summary>
    void OnRestricted();

    /// <summary>The player refused.</summary>
    void OnDenied();

    /// <summary>The player allowed tracking.</summary>
    void OnAuthorized();
}
