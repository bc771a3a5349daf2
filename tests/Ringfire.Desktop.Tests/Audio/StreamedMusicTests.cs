using Ringfire.Desktop.Audio;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Audio;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Audio;

public class StreamedMusicTests
{
    /// <summary>A quiet 12-second tone: long enough to be streamed from its file.</summary>
    private static AudioClip Tune(TempFolder temp)
    {
        var samples = new short[22050 * 12];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(Math.Sin(i * 2 * Math.PI * 220 / 22050) * 2000);
        var path = Path.Combine(temp.Path, "tune.wav");
        WavWriter.WriteFile(path, new AudioClip("tune", 22050, 1, samples));
        return WavLoader.Load(path)!;
    }

    [SkippableFact]
    public void On_a_sound_device_a_streamed_clip_plays_from_its_file_holds_when_paused_and_ends_when_stopped()
    {
        using var temp = new TempFolder();
        var clip = Tune(temp);
        Assert.True(clip.IsStreamed);
        using var backend = RaylibAudioBackend.TryOpen(out var reason);
        Skip.If(backend is null, $"no sound device: {reason}");

        int voice = backend.Start(clip, 0.5f, loop: true, muted: false);
        Assert.NotEqual(0, voice);
        // The device takes a moment to start pulling; then the position moves on.
        Assert.True(FeedUntil(backend, () => backend.GetPosition(voice) > 0.2, 5), "the stream never started");
        Assert.True(backend.IsPlaying(voice));

        backend.Pause(voice);
        double held = backend.GetPosition(voice);
        FeedUntil(backend, () => false, 0.3);
        Assert.True(backend.IsPaused(voice));
        Assert.Equal(held, backend.GetPosition(voice), 2);

        backend.Resume(voice);
        backend.Stop(voice);
        Assert.False(backend.IsPlaying(voice));
    }

    // The stream is refilled once a frame, as the host does, for at most this long.
    private static bool FeedUntil(RaylibAudioBackend backend, Func<bool> done, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (done()) return true;
            backend.Advance(1f / 60f);
            Thread.Sleep(16);
        }
        return done();
    }
}
