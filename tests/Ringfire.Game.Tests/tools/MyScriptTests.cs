/*
 * Pins down when a MyScript component initializes the analytics service and which events are then
 * recorded. Two tests put the component into a bare ServiceWorld, set the platform before the
 * first step and compare the event kinds in order; the last runs the game in a GameHost.
 * Initialization happens while frames are stepped, so the platform and the authorization answer
 * have to be in place before that.
 */
using Ringfire.Engine.Analytics;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Platform;
using Ringfire.Game.Tests.services;
using Ringfire.Game.Tests.Support;
using Ringfire.Game.tools;

namespace Ringfire.Game.Tests.tools;

public class MyScriptTests
{
    [Theory]
    [InlineData(PlatformKind.Desktop)]
    [InlineData(PlatformKind.Android)]
    public void Elsewhere_than_on_iOS_the_service_starts_on_the_first_frame_without_asking(PlatformKind platform)
    {
        using var scene = new ServiceWorld();
        scene.World.Platform.Kind = platform;
        scene.World.CreateObject("Analytics").AddComponent(new MyScript());
        // Adding the component is not enough to initialize the service; the step below does it.
        Assert.False(scene.World.Analytics.IsInitialized);

        scene.Step();
        Assert.True(scene.World.Analytics.IsInitialized);
        Assert.Equal(new[] { "initialize" }, scene.World.Analytics.ReadEvents().Select(e => e.Kind));
    }

    [Theory]
    [InlineData(TrackingAuthorization.Authorized)]
    [InlineData(TrackingAuthorization.Denied)]
    [InlineData(TrackingAuthorization.Restricted)]
    [InlineData(TrackingAuthorization.NotDetermined)]
    public void On_iOS_the_service_starts_once_the_authorization_is_answered_whatever_the_answer(TrackingAuthorization answer)
    {
        using var scene = new ServiceWorld();
        scene.World.Platform.Kind = PlatformKind.IOS;
        scene.World.Analytics.AuthorizationAnswer = answer;
        scene.World.CreateObject("Analytics").AddComponent(new MyScript());

        scene.Step();
        Assert.False(scene.World.Analytics.IsInitialized);
        // Tracked while the service is still uninitialized. Its place after "initialize" in the
        // expected list shows that an early event is held and delivered later, not dropped.
        scene.World.Analytics.TrackProgression(ProgressionStatus.Start, "Monster_1", "LevelProgress");
        scene.Step();

        Assert.True(scene.World.Analytics.IsInitialized);
        Assert.Equal(
            new[] { "authorization-request", "authorization-answer", "initialize", "progression" },
            scene.World.Analytics.ReadEvents().Select(e => e.Kind));
    }

    [Fact]
    public void A_normal_start_of_the_game_warns_of_nothing_and_delivers_the_monster_s_start_after_the_service_starts()
    {
        // Opened before the host, so that warnings logged while the game loads are caught too.
        using var log = new LogCapture();
        using var game = new GameHost();
        game.Step(2);

        Assert.Empty(log.Warnings);
        Assert.Equal(
            new[] { ("initialize", (string?)null), ("progression", "Start") },
            game.World.Analytics.ReadEvents().Select(e => (e.Kind, e.Status)));
    }
}
