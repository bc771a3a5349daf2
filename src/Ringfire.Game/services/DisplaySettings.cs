using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.monster;

namespace Ringfire.Game.services;

/// <summary>
/// The reduced-motion switch (the screen shake's, widened: see <see cref="ReducedMotion"/>) and
/// the HUD size of the settings menu: restored on the first frame, applied at once on each change
/// and stored under their own settings keys.
/// </summary>
public class DisplaySettings : Behaviour
{
    public const int MinUiScale = 75;
    public const int MaxUiScale = 150;
    public const int UiScaleStep = 5;

    public Label? shakeText;
    public Label? uiScaleText;
    public Canvas? canvas;

    private bool shakeOn = true;
    private int uiScale = 100;

    public bool ShakeOn => shakeOn;

    public int UiScale => uiScale;

    protected override void Start()
    {
        var store = World.Store;
        shakeOn = SavedSetting.Switch(store, SettingsKeys.ScreenShake);
        uiScale = SavedSetting.Whole(store, SettingsKeys.UiScale, MinUiScale, MaxUiScale, 100);
        Apply();
    }

    public void ShakeControl()
    {
        shakeOn = !shakeOn;
        World.Store.SetInt(SettingsKeys.ScreenShake, shakeOn ? 1 : 0);
        Apply();
    }

    public void UiScaleUp() => SetUiScale(uiScale + UiScaleStep);

    public void UiScaleDown() => SetUiScale(uiScale - UiScaleStep);

    private void SetUiScale(int percent)
    {
        // A step past a limit lands on it: 148 + 5 gives 150; another step up then changes and
        // stores nothing.
        percent = Math.Clamp(percent, MinUiScale, MaxUiScale);
        if (percent == uiScale) return;
        uiScale = percent;
        World.Store.SetInt(SettingsKeys.UiScale, uiScale);
        Apply();
    }

    private void Apply()
    {
        if (World.FindFirst<ShakeCamera>() is { } shake) shake.cameraMotion = shakeOn;
        // The switch reads as reduced motion: on while the shake is off.
        if (shakeText is not null) shakeText.Text = shakeOn ? "OFF" : "ON";
        if (uiScaleText is not null) uiScaleText.Text = uiScale.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        if (canvas is not null) canvas.Zoom = uiScale / 100f;
    }
}
