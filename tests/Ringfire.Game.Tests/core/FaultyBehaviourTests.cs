/*
 * Runs a whole game beside a component that throws in both its frame update and its physics step,
 * and checks that play still makes progress. An automatic player, fed through the host's input,
 * does the buying and merging while its statistics object records the first merge. The captured
 * log is then searched for the word that both thrown messages share.
 */
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;
using Ringfire.Game.autoplay;
using Ringfire.Game.monster;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.core;

public class FaultyBehaviourTests
{
    private sealed class ThrowsEveryFrame : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken every frame");

        protected override void PhysicsStep() => throw new InvalidOperationException("broken every step");
    }

    [Fact]
    public void The_game_plays_on_while_one_behaviour_throws_every_frame()
    {
        using var log = new LogCapture();
        using var game = new GameHost();
        game.World.CreateObject("Faulty").AddComponent<ThrowsEveryFrame>();
        var stats = new AutoPlayStats();
        game.World.CreateObject("AutoPlayer").AddComponent(new AutoPlayer { input = game.Host.Input, stats = stats });

        game.StepSeconds(120);

        // The bot bought soldiers and merged, the soldiers wore the monster down.
        Assert.NotNull(stats.firstMergeAt);
        Assert.True(game.World.Store.GetInt("PilotLevel_0") + game.World.Store.GetInt("PilotLevel_1") > 3);
        Assert.True(MonsterController.Instance.hp < MonsterController.Instance.maxHp);
        var faults = log.Errors.Where(e => e.Contains("broken", StringComparison.Ordinal)).ToList();
        // Two minutes of failures leave two log entries, one for each failing callback, so
        // repeated errors from the same callback must not be logged again.
        Assert.Equal(2, faults.Count);
        Assert.Contains(faults, f => f.Contains("ThrowsEveryFrame on 'Faulty' failed in per frame", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("ThrowsEveryFrame on 'Faulty' failed in physics step", StringComparison.Ordinal));
    }
}
