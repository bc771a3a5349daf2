using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.tools;

/// <summary>The development screenshot key: P stops game time and captures the screen into its size's folder.</summary>
public class Screenshot : Behaviour
{
    protected override void Update()
    {
        if (!World.Input.KeyWentDown(Key.P)) return;
        // Nothing sets it back: the frozen frame can be taken again and again.
        World.Time.TimeScale = 0f;
        ScreenshotFiles.Capture(World);
    }
}
