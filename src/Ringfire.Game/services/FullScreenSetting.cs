using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Game.services;

/// <summary>
/// The full-screen switch of the settings, beside F11 and Alt+Enter: a press asks the window to
/// switch; the label says what the window is now, whichever way it was switched. Where there is
/// no window to switch the switch is greyed.
/// </summary>
public class FullScreenSetting : Behaviour
{
    public Button? button;
    public Label? text;

    public void Pressed()
    {
        if (World.Window.CanSwitch) World.Window.RequestSwitch();
    }

    protected override void Update()
    {
        var window = World.Window;
        if (text is not null) text.Text = window.FullScreen ? "ON" : "OFF";
        if (button is not null && button.Interactable != window.CanSwitch) button.Interactable = window.CanSwitch;
    }
}
