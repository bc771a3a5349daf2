using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.scenes.art;

namespace Ringfire.Game.scenes.wiring;

/// <summary>The audio rows of the settings menu: what the builder made, for the settings behaviour to point at.</summary>
public sealed class AudioControls
{
    public Button MusicButton = null!;
    public Label MusicText = null!;
    public Slider MusicSlider = null!;
    public Slider SoundSlider = null!;
}

/// <summary>Lays out the music switch and the music and effect volume sliders under the sound switch.</summary>
public static class AudioSettingsBuilder
{
    private static readonly Color Ink = UiKit.Hex(0x2B2D42);

    public static AudioControls Build(Hud hud)
    {
        var box = hud.SettingBox;
        var controls = new AudioControls();
        UiKit.Text("MusicLabel", box, UiKit.Centre, new Vector2(-170f, 140f), new Vector2(340f, 90f), "MUSIC", 56f, Ink);
        var toggle = UiKit.Rect("MusicButton", box, UiKit.Centre, new Vector2(200f, 140f), new Vector2(220f, 110f));
        UiKit.Panel(toggle, Color.White, hud.CommonButton);
        controls.MusicButton = toggle.AddComponent(new Button());
        controls.MusicText = UiKit.TextFill("MusicText", toggle, "ON", 56f, Color.White);

        controls.MusicSlider = VolumeRow(box, "MusicVolume", "MUSIC VOLUME", 20f, UiKit.Hex(0x3D5A80));
        controls.SoundSlider = VolumeRow(box, "SoundVolume", "EFFECTS VOLUME", -150f, UiKit.Hex(0xE07A1F));
        return controls;
    }

    /// <summary>A caption and, below it, a bar the player presses or drags, with a knob at the value.</summary>
    private static Slider VolumeRow(SceneObject box, string name, string caption, float y, Color fillColour)
    {
        UiKit.Text(name + "Label", box, UiKit.Centre, new Vector2(0f, y), new Vector2(700f, 70f), caption, 44f, Ink);
        var bar = UiKit.Rect(name + "Slider", box, UiKit.Centre, new Vector2(0f, y - 80f), new Vector2(640f, 44f));
        var back = UiKit.Fill("Background", bar);
        UiKit.Panel(back, UiKit.Hex(0xC9C2B0), new Sprite("round", null, Color.White));
        var fillArea = UiKit.Fill("Fill Area", bar);
        var fill = UiKit.Fill("Fill", fillArea);
        UiKit.Panel(fill, fillColour, new Sprite("round", null, Color.White), raycastTarget: false);
        var handleArea = UiKit.Fill("Handle Slide Area", bar);
        var handle = UiKit.Rect("Handle", handleArea, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(76f, 32f));
        UiKit.Panel(handle, Color.White, new Sprite("round", null, Color.White), raycastTarget: false);
        var slider = bar.AddComponent(new Slider { MinValue = 0f, MaxValue = 1f });
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.Value = 1f;
        return slider;
    }
}
