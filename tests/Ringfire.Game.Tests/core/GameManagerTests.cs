/*
 * Starts the game on an empty store and on a seeded one, and checks the money and soldiers that
 * result. Each test steps a frame before it reads anything.
 */
using Ringfire.Game.core;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.core;

public class GameManagerTests
{
    [Fact]
    public void First_start_stores_money_0_and_creates_one_soldier_on_slot_0_of_ring_0()
    {
        using var game = new GameHost();
        game.Step();
        var gm = GameManager.Instance;
        Assert.Equal("0", gm.moneyText!.Text);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0f, game.World.Store.GetFloat("MoneyValue", -1f));
        Assert.Single(gm.pilotLevel_0);
        Assert.Equal(1, game.World.Store.GetInt("PilotLevel_0"));
        float r = gm.radius[0];
        var p = gm.pilotLevel_0[0].Transform.Position;
        // The two factors form a unit vector, so the soldier stands one radius from the origin,
        // almost straight along negative Z.
        Assert.Equal(-0.00238894f * r, p.X, 5);
        Assert.Equal(-0.99999714f * r, p.Z, 5);
    }

    [Fact]
    public void A_later_start_keeps_the_money_and_creates_no_extra_soldier()
    {
        using var game = new GameHost(seedStore: s =>
        {
            s.SetFloat("MoneyValue", 1500f);
            s.SetInt("PilotLevel_0", 2);
        });
        game.Step();
        Assert.Equal(1500f, GameManager.Instance.MoneyValue);
        Assert.Equal("1.5 K", GameManager.Instance.moneyText!.Text);
        Assert.Equal(2, GameManager.Instance.pilotLevel_0.Count);
    }
}
