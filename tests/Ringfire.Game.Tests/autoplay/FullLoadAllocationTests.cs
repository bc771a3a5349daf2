using Ringfire.Engine.Storage;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.autoplay;

/// <summary>
/// The late game at full load (every ring full, money to spare, the bot playing, a monster that
/// is never beaten) makes and removes projectiles, pieces, coins and damage numbers all the time;
/// once the field has filled, a frame of it allocates next to nothing.
/// </summary>
public class FullLoadAllocationTests
{
    private const int Frames = 600;

    private static void FullRings(KeyValueStore store)
    {
        for (int tier = 0; tier < 4; tier++) store.SetInt("PilotLevel_" + tier, 7);
        store.SetFloat("MoneyValue", 1e9f);
    }

    [Fact]
    public void A_steady_full_load_frame_allocates_at_most_a_kilobyte()
    {
        using var game = new GameHost(seedStore: FullRings, options: new GameOptions() with { MaxHp = 1e15f, StartHp = 1e15f }, autoplay: true);
        // Two minutes fill the field and the spares of everything that is reused.
        game.StepSeconds(120);
        Assert.Equal(28, Ringfire.Game.core.GameManager.Instance.allPilotList.Sum(l => l.Count));

        // A one-off (a method compiled again by the runtime) may show once; a per-frame
        // allocation shows in every attempt.
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(Frames);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.InRange(least / Frames, 0, 1024);
    }
}
