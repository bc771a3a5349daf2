using System.Collections.Immutable;

namespace Ringfire.Game.services;

/// <summary>
/// The player's settings in the store. They are settings, not progress: the wipe of the progress
/// at the next monster deletes progress keys only, so these outlive it.
/// </summary>
public static class SettingsKeys
{
    /// <summary>Int: 1 while the background music is switched on, 0 while off.</summary>
    public const string MusicOn = "Settings.MusicOn";

    /// <summary>Float 0..1: the music volume of the settings menu.</summary>
    public const string MusicVolume = "Settings.MusicVolume";

    /// <summary>Float 0..1: the sound-effect volume of the settings menu.</summary>
    public const string SoundVolume = "Settings.SoundVolume";

    /// <summary>Int: 1 while the sound effects are switched on, 0 while off.</summary>
    public const string SoundOn = "Settings.SoundOn";

    /// <summary>Int: 1 while impacts shake the camera and widen its view, 0 while they do not.</summary>
    public const string ScreenShake = "Settings.ScreenShake";

    /// <summary>Int 75..150: the size of the HUD in percent.</summary>
    public const string UiScale = "Settings.UiScale";

    /// <summary>Every settings key: the keep-list of the wipe, and what a damaged save gives up last.</summary>
    public static readonly ImmutableArray<string> All = [MusicOn, MusicVolume, SoundVolume, SoundOn, ScreenShake, UiScale];

    public static bool IsSetting(string key) => All.Contains(key);
}
