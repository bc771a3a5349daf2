using Ringfire.Engine.Audio;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.services;

/// <summary>The game's sound-effect service: overlapping one-shots on one source, with a mute switch.</summary>
[RunOrder(core.GameRunOrder.Managers)]
public class Audio_Manager : Behaviour
{
    private static Audio_Manager? instance;

    public static Audio_Manager Instance => instance!;

    private AudioSource? audioS;
    public AudioClip? clickButtonClip;

    /// <summary>Each purchase has its own sound; where one is missing the click plays.</summary>
    public AudioClip? addClip;
    public AudioClip? mergeBuyClip;
    public AudioClip? fireRateClip;

    /// <summary>A tap on the field, and a coin paying into the money.</summary>
    public AudioClip? tapClip;
    public AudioClip? coinClip;

    /// <summary>The service, or null in a scene without one.</summary>
    public static Audio_Manager? Current => instance;

    protected override void Wake()
    {
        instance = this;
        audioS = SceneObject.GetComponent<AudioSource>();
    }

    /// <summary>Plays a clip once over whatever is sounding, at the source's volume × <paramref name="valueScale"/>.</summary>
    public void AudioPlay(AudioClip? clip, float valueScale = 1f)
    {
        if (clip is not null) audioS?.PlayOneShot(clip, valueScale);
    }

    /// <summary>The sound of a purchase: its own clip, else the button click.</summary>
    public AudioClip? PurchaseClip(AudioClip? own) => own ?? clickButtonClip;

    public void SoundOff()
    {
        if (audioS is not null) audioS.Mute = true;
    }

    public void SoundOn()
    {
        if (audioS is not null) audioS.Mute = false;
    }
}
