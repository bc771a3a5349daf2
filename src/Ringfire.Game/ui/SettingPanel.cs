/*
 * Turns clicks, told apart by button name, into toggles: the haptics state is read from and kept
 * in World.Haptics, while the music state is this panel's own flag.
 */
using Ringfire.Engine.UI;
using Ringfire.Game.services;

namespace Ringfire.Game.ui;

/// <summary>Pops "SettingBG" in and out and switches the selection haptics and the background music.</summary>
public class SettingPanel : BasePanel
{
    private bool _isSound = true;

    public override void ShowMe()
    {
        SceneObject.SetActive(true);
        DoEaseAction<Image>("SettingBG", true);
    }

    /// <summary>
    /// The switch-off is handed over as a callback and not run here, because an inactive object
    /// would vanish before its easing out could be seen.
    /// </summary>
    public override void HideMe() => DoEaseAction<Image>("SettingBG", false, () => SceneObject.SetActive(false));

    protected override void OnClick(string btnName)
    {
        base.OnClick(btnName);
        switch (btnName)
        {
            case "ShakeBtn":
                var haptics = World.Haptics;
                haptics.Enabled = !haptics.Enabled;
                SetText("ShakeText", haptics.Enabled);
                haptics.Selection();
                break;
            case "SoundBtn":
                _isSound = !_isSound;
                SetText("SoundText", _isSound);
                var audio = AudioManager.Instance;
                // The flag and the label have already changed by now, so a missing or destroyed
                // audio manager skips only the playback call.
                if (audio is null || audio.IsDestroyed) break;
                if (_isSound) audio.GoOnBGMAudio();
                else audio.PauseBGMAudio();
                break;
            case "CloseBtn":
                HideMe();
                break;
        }
    }

    private void SetText(string name, bool on)
    {
        var label = GetControl<Label>(name);
        if (label is not null) label.Text = on ? "ON" : "OFF";
    }
}
