using Ringfire.Engine.Scene;
using Ringfire.Game.monster;

namespace Ringfire.Game.core;

/// <summary>
/// Game time played against this monster since the game was opened (the save keeps no clock,
/// and nothing is added to it), stopped at the win. The win panel shows it.
/// </summary>
[RunOrder(GameRunOrder.Hud)]
public class RunClock : Behaviour
{
    public float seconds;

    protected override void Update()
    {
        if (MonsterController.Instance is { isVictory: true }) return;
        seconds += World.Time.FrameTime;
    }
}
