using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;

namespace Ringfire.Game.services;

/// <summary>Keeps the sound switch of the settings menu in the store: restored on the first frame, stored after each press.</summary>
public class SoundSwitchSetting : Behaviour
{
    public Label? soundText;

    protected override void Start()
    {
        if (!SavedSetting.Switch(World.Store, SettingsKeys.SoundOn) && soundText?.Text == "ON") UI_Manager.Instance.AudioControl();
    }

    /// <summary>Bound after the switch's own handler: stores what it left.</summary>
    public void Pressed()
    {
        if (soundText is null) return;
        World.Store.SetInt(SettingsKeys.SoundOn, soundText.Text == "OFF" ? 0 : 1);
    }
}
