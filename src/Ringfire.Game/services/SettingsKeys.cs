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

    /// <summary>Every settings key: the keep-list of the wipe.</summary>
    public static readonly ImmutableArray<string> All = [MusicOn, MusicVolume, SoundVolume];

    public static bool IsSetting(string key) => All.Contains(key);
}
