using Ringfire.Engine.Analytics;
using Ringfire.Engine.Platform;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.tools;

/// <summary>
/// Starts the analytics service on its first frame: on iOS once the player has answered the
/// tracking-authorization request (whatever the answer), elsewhere at once.
/// </summary>
public class MyScript : Behaviour, ITrackingAuthorizationListener
{
    protected override void Start()
    {
        if (World.Platform.Kind == PlatformKind.IOS) World.Analytics.RequestTrackingAuthorization(this);
        else World.Analytics.Initialize();
    }

    public void OnNotDetermined() => World.Analytics.Initialize();

    public void OnRestricted() => World.Analytics.Initialize();

    public void OnDenied() => World.Analytics.Initialize();

    public void OnAuthorized() => World.Analytics.Initialize();
}
