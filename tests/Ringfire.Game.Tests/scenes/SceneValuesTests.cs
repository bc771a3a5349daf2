/*
 * Checks that what a scene is built with stays inside its own world: option values, singletons,
 * statistics and the static shake flag. The first test lets the bot play an altered world through
 * a reload, disposes it and then builds a second world without options. The second test keeps two
 * worlds alive at once and compares their reports. The Instance properties are static and so
 * shared between worlds, which is why the order in which hosts are built and stepped matters here.
 */
using Ringfire.Engine.Core;
using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;
using Ringfire.Game.autoplay;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.progress;
using Ringfire.Game.scenes.report;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.services;
using Ringfire.Game.soldiers;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.scenes;

/// <summary>The values a scene is built with belong to its world and its reloads, never to the next run.</summary>
public class SceneValuesTests
{
    /// <summary>
    /// StartHp lies below MaxHp so that the first load (800 of 3000) can be told from a reload,
    /// which starts at the full 3000. Both differ from the 1000000 of a world built without
    /// options.
    /// </summary>
    private static readonly GameOptions Altered = new() { MaxHp = 3000f, StartHp = 800f, Dev = true };

    /// <summary>
    /// Holds getters, not instances, because a reload replaces the objects behind Instance and each
    /// call has to read the current one.
    /// </summary>
    private static readonly (string Name, Func<Component?> Get)[] Singletons =
    {
        ("GameManager", () => GameManager.Instance),
        ("UI_Manager", () => UI_Manager.Instance),
        ("AddPilotManager", () => AddPilotManager.Instance),
        ("MergeManager", () => MergeManager.Instance),
        ("SpeedUp", () => SpeedUp.Instance),
        ("IncomeUp", () => IncomeUp.Instance),
        ("NewCsv", () => NewCsv.Instance),
        ("GameLoad", () => GameLoad.Instance),
        ("ReplaceManager", () => ReplaceManager.Instance),
        ("MonsterController", () => MonsterController.Instance),
        ("Audio_Manager", () => Audio_Manager.Instance),
    };

    /// <summary>
    /// The result keeps the order of Singletons, so the same index in two snapshots means the same
    /// singleton.
    /// </summary>
    private static Component?[] SingletonsNow() => Singletons.Select(s => s.Get()).ToArray();

    /// <summary>
    /// The pattern fails for null as well as for a destroyed component, and the world comparison
    /// catches an instance left over from another host.
    /// </summary>
    private static void AssertSingletonsLiveIn(World world)
    {
        foreach (var (name, get) in Singletons)
            Assert.True(get() is { IsDestroyed: false } c && c.SceneObject.World == world, $"{name}.Instance is not the live one of this scene");
    }

    /// <summary>
    /// The key is queued for the next frame, so the step must come before the read. The money comes
    /// from the static GameManager.Instance, not from the host passed in, so call this while that
    /// host's scene is the one Instance points to.
    /// </summary>
    private static float MoneyAfterKey(GameHost game, Key key)
    {
        game.Host.Input.PressKeyNext(key);
        game.Step();
        return GameManager.Instance.MoneyValue;
    }

    [Fact]
    public void A_reload_keeps_the_scene_values_and_a_new_world_starts_from_its_own()
    {
        AutoPlayStats firstStats;
        using (var first = new GameHost(options: Altered, autoplay: true))
        {
            first.Step();
            Assert.Equal((3000f, 800f), (MonsterController.Instance.maxHp, MonsterController.Instance.hp));
            Assert.True(MoneyAfterKey(first, Key.M) >= 10000000f, "the development keys of the first scene are off");

            // A development blow beats the monster; the bot presses Next, which reloads the scene.
            var before = SingletonsNow();
            first.Host.Input.PressKeyNext(Key.D);
            // The property pattern is false while Instance is null, so the wait can pass through
            // the reload.
            Assert.True(first.Host.StepUntil(() => MonsterController.Instance is { monsterIndex: 1 }, 60 * 20), "the bot did not move on to the next monster");
            first.Step(2);
            firstStats = first.Stats!;
            Assert.Single(firstStats.defeatsAt);

            var after = SingletonsNow();
            for (int i = 0; i < Singletons.Length; i++) Assert.NotSame(before[i], after[i]);
            AssertSingletonsLiveIn(first.World);
            // StartHp counts for the first load only: the reload keeps the altered maximum and
            // fills hp up to it, 3000 instead of 800.
            Assert.Equal((3000f, 3000f), (MonsterController.Instance.maxHp, MonsterController.Instance.hp));
            Assert.NotNull(first.World.FindFirst<DevKeys>());
            // The bot of the reloaded scene goes on writing into the same statistics object, so
            // the defeat before the reload is not lost.
            Assert.Same(firstStats, first.World.FindFirst<AutoPlayer>()!.stats);

            // The run ends in the middle of a shake.
            ShakeCamera.isShake = true;
        }

        using var second = new GameHost(autoplay: true);
        second.Step();
        var m = MonsterController.Instance;
        Assert.Equal((1000000f, 1000000f), (m.maxHp, m.hp));
        Assert.False(ShakeCamera.isShake);
        AssertSingletonsLiveIn(second.World);

        Assert.Null(second.World.FindFirst<DevKeys>());
        float money = GameManager.Instance.MoneyValue;
        // Without Dev the key M must change nothing, whereas it brought at least 10000000 in the
        // first scene.
        Assert.Equal(money, MoneyAfterKey(second, Key.M));

        var stats = second.Stats!;
        Assert.NotSame(firstStats, stats);
        Assert.Same(stats, second.World.FindFirst<AutoPlayer>()!.stats);
        Assert.Empty(stats.defeatsAt);
        Assert.Null(stats.firstMergeAt);
    }

    [Fact]
    public void The_report_tells_of_the_world_it_is_given_while_another_one_is_alive()
    {
        using var altered = new GameHost(options: Altered);
        altered.Step();
        // The money is raised before the plain world exists, while Instance still points to the
        // altered scene.
        MoneyAfterKey(altered, Key.M);
        using var plain = new GameHost();
        plain.Step();

        static Dictionary<string, object?> Report(World w) => GameReport.Collect(w).ToDictionary(f => f.Key, f => f.Value);
        var a = Report(altered.World);
        var p = Report(plain.World);
        // Had the report read the static Instance instead of the world it was given, both sides
        // would show the same maximum.
        Assert.Equal((3000f, 1000000f), ((float)a["maxHp"]!, (float)p["maxHp"]!));
        Assert.True((float)a["MoneyValue"]! >= 10000000f);
        Assert.Equal(0f, (float)p["MoneyValue"]!);
    }
}
