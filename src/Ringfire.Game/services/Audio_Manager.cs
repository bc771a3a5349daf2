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

    public void SoundOff()
    {
        if (audioS is not null) audioS.Mute = true;
    }

    public void SoundOn()
    {
        if (audioS is not null) audioS.Mute = false;
    }
}
