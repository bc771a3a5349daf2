/*
 * Follows pieces knocked off a monster from the drop to the payout. A piece falls, turns into a
 * coin on landing, waits half a second, shrinks for a second and then pays. StepUntilCoin stops on
 * the landing frame, and the frame counts after it take that frame as the first. Broken body parts
 * and untagged objects fall as well but pay nothing.
 */
using System.Numerics;
using Ringfire.Engine.Math;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.monster;

public class MoneyPieceTests
{
    /// <summary>
    /// Tiers 0 and 1 share a coin, so from tier 2 on the coin's number is one less than the tier.
    /// </summary>
    [Theory]
    [InlineData(0, "Coin_0")]
    [InlineData(1, "Coin_0")]
    [InlineData(2, "Coin_1")]
    [InlineData(3, "Coin_2")]
    public void A_landed_piece_becomes_the_coin_of_its_tier_showing_its_worth(int tier, string coinName)
    {
        using var game = MonsterFixtures.StartedGame();
        var piece = DropPiece(game, tier);
        var coin = StepUntilCoin(game);
        Assert.True(piece.IsDestroyed);
        Assert.StartsWith(coinName, coin.Name);
        var worth = IncomeUp.Instance.bulletIncome[tier];
        Assert.Equal(MoneyFormat.Plain(worth), coin.Children[0].GetComponent<WorldLabel>()!.Text);
        // A quaternion and its negative are the same rotation, so the angle between the two is
        // checked and not their components.
        Assert.True(Rotations.Angle(coin.Transform.LocalRotation, Rotations.FromEuler(180f, 15f, 0f)) < 0.01f);
    }

    [Fact]
    public void A_rocket_piece_worth_10_pays_10_on_the_frame_1_5_s_after_the_landing()
    {
        using var game = MonsterFixtures.StartedGame();
        // Replaces the tier's own worth, so the test does not depend on the tuning.
        IncomeUp.Instance.bulletIncome[2] = 10f;
        var gm = GameManager.Instance;
        DropPiece(game, 2);
        var coin = StepUntilCoin(game);
        Assert.Equal("10", coin.Children[0].GetComponent<WorldLabel>()!.Text);

        // The landing frame counts: 90 frames of 1/60 s in all.
        game.Step(88);
        // 1 + 88 = 89 frames: one short of the payout, with the coin almost shrunk away but still
        // there.
        Assert.Equal(0f, gm.MoneyValue);
        Assert.False(coin.IsDestroyed);
        Assert.True(coin.Transform.LocalScale.X < 0.1f);
        game.Step();
        Assert.Equal(10f, gm.MoneyValue);
        Assert.Equal(10f, gm.totalMoney);
        // The payout reaches the store in the same frame, so closing the game right after it loses
        // nothing.
        Assert.Equal(10f, game.World.Store.GetFloat("MoneyValue"));
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void A_coin_waits_half_a_second_at_full_size_before_it_shrinks()
    {
        using var game = MonsterFixtures.StartedGame();
        DropPiece(game, 0);
        var coin = StepUntilCoin(game);
        // With the landing frame that is 29 frames, about 0.48 s, so the wait is not over.
        game.Step(28);
        Assert.Equal(1f, coin.Transform.LocalScale.X, 4);
        // Now 60 frames, 1 s, half way through the shrink. The scale is still about 0.75 and not
        // 0.5, as with a quadratic ease-in: 1 - 0.5 * 0.5.
        game.Step(31);
        float half = coin.Transform.LocalScale.X;
        Assert.InRange(half, 0.7f, 0.8f);
    }

    [Fact]
    public void A_doubling_while_the_coin_shrinks_pays_the_new_worth_but_the_coin_shows_the_old()
    {
        using var game = MonsterFixtures.StartedGame();
        IncomeUp.Instance.bulletIncome[2] = 10f;
        DropPiece(game, 2);
        var coin = StepUntilCoin(game);
        game.StepSeconds(0.7);
        // 0.7 s is past the half-second wait, so the coin is shrinking. The label was written at
        // the landing and keeps its 10, while the worth is looked up again at the payout and is 20
        // by then.
        IncomeUp.Instance.AddIncome();
        Assert.Equal("10", coin.Children[0].GetComponent<WorldLabel>()!.Text);
        game.StepSeconds(1.0);
        Assert.Equal(20f, GameManager.Instance.MoneyValue);
    }

    [Fact]
    public void A_broken_part_landing_is_removed_2_s_later_and_pays_nothing()
    {
        using var game = MonsterFixtures.StartedGame();
        var m = MonsterController.Instance;
        // Below the first threshold of about 916,667, so one part breaks off and falls.
        m.Hp = 900000f;
        var broken = m.monsterGroup[0].brokenMonsterPieces[0];
        Assert.True(broken.ActiveInHierarchy);
        // Covers the fall as well as the 2 s after the landing.
        game.StepSeconds(4.5);
        Assert.True(broken.IsDestroyed);
        Assert.Equal(0f, GameManager.Instance.MoneyValue);
        Assert.Empty(game.World.FindAllWithTag("Coin"));
    }

    [Fact]
    public void A_landed_object_without_a_piece_tag_is_left_alone()
    {
        using var game = MonsterFixtures.StartedGame();
        var world = game.World;
        var thing = new SceneObject("Crate");
        thing.Transform.Position = new Vector3(2f, 1f, -2f);
        thing.AddComponent(new Ringfire.Engine.Physics.Rigidbody());
        // The crate has a body, a collider and the layer of a piece, so the missing tag is what
        // must make the difference.
        thing.AddComponent(new Ringfire.Engine.Physics.MeshCollider { Layer = Ringfire.Game.scenes.tuning.MonsterTuning.PieceLayer });
        world.Add(thing);
        game.StepSeconds(3);
        Assert.False(thing.IsDestroyed);
        Assert.Empty(world.FindAllWithTag("Coin"));
        // Shows that the crate did fall from y = 1; one that hung in the air would pass the checks
        // above for the wrong reason.
        Assert.True(thing.Transform.Position.Y < 0.7f);
    }

    [Fact]
    public void Pieces_knocked_off_by_hits_land_on_the_collector_and_all_of_them_pay()
    {
        using var game = MonsterFixtures.StartedGame();
        // The tiers go 0, 1, 2, 3, 0, 1, 2, 3, 0, 1, and the pieces start 0.3 apart from x = -1.5
        // to 1.2. Tiers 0 and 1 therefore pay three times, 2 and 3 twice.
        for (int i = 0; i < 10; i++) HitRules.CreateHitPiece(game.World, i % 4, new Vector3(0.3f * i - 1.5f, 2.5f, -0.8f));
        game.StepSeconds(4);
        var income = IncomeUp.Instance.bulletIncome;
        float expected = 0f;
        for (int i = 0; i < 10; i++) expected += income[i % 4];
        Assert.Equal(expected, GameManager.Instance.totalMoney);
        Assert.Empty(game.World.Find("PieceGroup")!.Children);
    }

    private static SceneObject DropPiece(GameHost game, int tier) =>
        HitRules.CreateHitPiece(game.World, tier, new Vector3(0.5f, 2.5f, -1f))!;

    private static SceneObject StepUntilCoin(GameHost game)
    {
        SceneObject? coin = null;
        // The condition keeps the coin it finds, so the coin is handed back on its landing frame.
        // It takes whatever coin the world holds, so no earlier one may be left; 300 frames, 5 s,
        // is the limit.
        Assert.True(game.Host.StepUntil(() => (coin = game.World.FindWithTag("Coin")) is not null, 300));
        return coin!;
    }
}
