/*
 * Builds the service objects of the scene and ties the settings controls to them. Build first
 * makes the music object with its audio settings, then adds the display, full-screen and
 * sound-switch settings to that same object. Next come the welcome-back panel, the statistics, the
 * records and the victory flourish, and after them the keyboard shortcuts, which need panels made
 * earlier. Analytics and the screenshot tools end the sequence.
 */
using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.progress;
using Ringfire.Game.scenes.art;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.services;
using Ringfire.Game.tools;
using Ringfire.Game.ui;

namespace Ringfire.Game.scenes.wiring;

/// <summary>
/// The services of the playing scene: the music manager with the audio settings, the start of
/// analytics, the players' screenshot key with its notice, and with the development option the
/// development screenshot key.
/// </summary>
public static class ServicesScene
{
    public static void Build(World world, SceneParts parts, GameOptions options)
    {
        var controls = AudioSettingsBuilder.Build(parts.Hud);
        // The music object is made outside the world and added only once AudioSettings holds its
        // text and sliders, so the component never enters the world with those fields unset.
        var music = new SceneObject("MusicManager");
        music.AddComponent(new AudioManager());
        var settings = music.AddComponent(new AudioSettings
        {
            musicText = controls.MusicText,
            musicSlider = controls.MusicSlider,
            soundSlider = controls.SoundSlider,
        });
        world.Add(music);
        controls.MusicButton.Clicked += settings.MusicControl;
        controls.MusicSlider.ValueChanged += settings.ChangeMusicVolume;
        controls.SoundSlider.ValueChanged += settings.ChangeSoundVolume;

        // Runs before the display, full-screen and sound-switch components are added, so anything
        // it changes in the store is already in place for them.
        SettingsRecovery.Recover(world.Store);
        var more = MoreSettingsBuilder.Build(parts.Hud);
        // From here on the music object is already in the world, so each component gets its
        // references in the initializer, before AddComponent receives it.
        var display = music.AddComponent(new DisplaySettings
        {
            shakeText = more.ShakeText,
            uiScaleText = more.UiScaleText,
            canvas = parts.Hud.Canvas.GetComponent<Canvas>(),
        });
        more.ShakeButton.Clicked += display.ShakeControl;
        var fullScreen = music.AddComponent(new FullScreenSetting { button = more.FullScreenButton, text = more.FullScreenText });
        more.FullScreenButton.Clicked += fullScreen.Pressed;
        more.SmallerButton.Clicked += display.UiScaleDown;
        more.LargerButton.Clicked += display.UiScaleUp;
        var soundSwitch = music.AddComponent(new SoundSwitchSetting { soundText = parts.Hud.SoundText });
        parts.Hud.SoundButton.Clicked += soundSwitch.Pressed;

        // Must come before the shortcuts, which take this panel. The builder sets the panel field
        // when it creates the keeper, which is why the null-forgiving mark below holds.
        var welcome = WelcomeBackBuilder.Build(world, parts.Hud);
        world.CreateObject("Statistics").AddComponent(new StatisticsKeeper { statsLines = more.StatsLines });
        RecordsBuilder.Build(world, parts.Hud, more);
        VictoryFlourishBuilder.Build(world, parts.Hud);
        // The pill is found as the parent of the rate text, so moving that text to another parent
        // in the HUD would hand over a different object.
        parts.Hud.MainPanel.AddComponent(new IncomeRateStart { ratePill = parts.Hud.SecondMoneyText.SceneObject.Parent, rateText = parts.Hud.SecondMoneyText });
        var shortcuts = ShortcutsBuilder.Build(world, parts.Hud, more, welcome.panel!);
        // The controls page and the reset dialog are built after the shortcuts exist and join
        // their page list here; a further page has to be added the same way.
        shortcuts.pages.Add(ControlsPageBuilder.Build(parts.Hud, more, options.Dev));
        shortcuts.pages.Add(ResetProgressBuilder.Build(parts.Hud, more, parts));

        world.CreateObject("Analytics").AddComponent(new MyScript());

        var tools = world.CreateObject("Screenshot");
        var notice = ScreenshotNotice(parts.Hud);
        // The two labels are looked up by the names ScreenshotNotice gives them. Renaming "Folder"
        // or "File" there alone makes FindChild return null and stops the scene build with an
        // exception.
        tools.AddComponent(new PlayerScreenshot
        {
            notice = notice,
            folderText = notice.FindChild("Folder")!.GetComponent<Label>(),
            fileText = notice.FindChild("File")!.GetComponent<Label>(),
        });
        // Joins the player's component on the same object and does not replace it, so a
        // development run has both.
        if (options.Dev) tools.AddComponent(new Screenshot());
    }

    /// <summary>A dark strip near the top of the screen, over everything else, hidden until a capture: a title, the folder, the file.</summary>
    private static SceneObject ScreenshotNotice(Hud hud)
    {
        // The strip is no raycast target, so its background does not catch clicks meant for the
        // controls under it.
        var notice = UiKit.Rect("ScreenshotNotice", hud.Canvas, UiKit.TopCentre, new Vector2(0f, -330f), new Vector2(1040f, 200f));
        UiKit.Panel(notice, UiKit.Hex(0x1B1E2B, 0.85f), raycastTarget: false);
        var ink = UiKit.Hex(0xFFF3C4);
        UiKit.Text("Title", notice, UiKit.TopCentre, new Vector2(0f, -38f), new Vector2(1000f, 56f), "SCREENSHOT SAVED", 40f, UiKit.Hex(0xFFE066));
        UiKit.Text("Folder", notice, UiKit.TopCentre, new Vector2(0f, -98f), new Vector2(1000f, 50f), "", 30f, ink);
        UiKit.Text("File", notice, UiKit.TopCentre, new Vector2(0f, -150f), new Vector2(1000f, 50f), "", 30f, ink);
        notice.SetActive(false);
        return notice;
    }
}
