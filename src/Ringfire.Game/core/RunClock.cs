using Ringfire.Engine.Scene;
using Ringfire.Game.monster;
using Ringfire.Game.progress;

namespace Ringfire.Game.core;

/// <summary>
/// Game time played in this run against this monster, kept in the store over restarts (and wiped
/// with the run's progress at the next monster), stopped at the win. The win panel and the
/// records take it.
/// </summary>
[RunOrder(GameRunOrder.Hud)]
public class RunClock : Behaviour
{
    public float seconds;
    private bool restored;
    private int kept;

    protected override void Update()
    {
        var store = World.Store;
        if (!restored)
        {
            restored = true;
            float saved = store.GetFloat(RunKeys.Seconds, 0f);
            if (float.IsFinite(saved) && saved > 0f) seconds = saved;
            kept = (int)seconds;
        }
        if (MonsterController.Instance is { isVictory: true }) return;
        seconds += World.Time.FrameTime;
        // Whole seconds are what is shown; the store writes at most once a second anyway.
        if ((int)seconds != kept)
        {
            kept = (int)seconds;
            store.SetFloat(RunKeys.Seconds, seconds);
        }
    }
}
