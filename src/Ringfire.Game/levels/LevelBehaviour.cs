using Ringfire.Engine.Scene;

namespace Ringfire.Game.levels;

/// <summary>The behaviour on a level's root object: the seconds played in it.</summary>
public class LevelBehaviour : Behaviour
{
    public float playTimer;

    protected override void Wake() => playTimer = 0f;

    protected override void Update()
    {
        if (LevelManager.Playing) playTimer += World.Time.FrameTime;
    }
}
