using Ringfire.Engine.Audio;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.services;

/// <summary>
/// How the game's effects share the ear: few voices of any one sound, and all of them together
/// held near the music's level, so that a full field sounds as busy as an early one and not
/// louder. The player's own actions (purchases, a merge, a win) keep their level; everything
/// else gives way to them.
/// </summary>
public static class SoundMix
{
    /// <summary>Loudness the effects are held under (RMS of full scale at full effect volume): a few dB over the music.</summary>
    public const float EffectsLoudness = 0.1f;

    /// <summary>Most voices of one sound (a tier's shot, say) at once.</summary>
    public const int VoicesPerClip = 3;

    /// <summary>Coins ring one at a time, at most this often.</summary>
    public const float CoinSpacing = 0.15f;

    /// <summary>Taps ring at most this often however fast the field is tapped.</summary>
    public const float TapSpacing = 0.08f;

    /// <summary>The sound-effect service on <paramref name="sound"/>, with its source and clips.</summary>
    public static Audio_Manager Build(World world, SceneObject sound)
    {
        AudioClip? Clip(string name) => world.Resources.Load<AudioClip>("Music/Sound/" + name);
        var manager = new Audio_Manager
        {
            clickButtonClip = Clip("click"),
            addClip = Clip("buy_add"),
            mergeBuyClip = Clip("buy_merge"),
            fireRateClip = Clip("buy_fire"),
            tapClip = Clip("tap"),
            coinClip = Clip("coin"),
        };
        var source = sound.GetComponent<AudioSource>() ?? sound.AddComponent(new AudioSource());
        source.MaxVoicesPerClip = VoicesPerClip;
        source.LoudnessTarget = EffectsLoudness;
        if (manager.coinClip is { } coin) source.LimitVoices(coin, 1, CoinSpacing);
        if (manager.tapClip is { } tap) source.LimitVoices(tap, 2, TapSpacing);
        foreach (var own in new[] { manager.clickButtonClip, manager.addClip, manager.mergeBuyClip, manager.fireRateClip, Clip("merge"), Clip("merge_land"), Clip("victory") })
            if (own is not null) source.KeepUnducked(own);
        return sound.AddComponent(manager);
    }
}
