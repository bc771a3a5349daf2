/*
 * Checks the audio backend's installation into a headless world, and that without a sound device a
 * source still starts and ends by the world's stepped time.
 */
using Ringfire.Desktop.Audio;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Audio;

public class DeviceAudioTests
{
    [Fact]
    public void Without_a_device_the_world_runs_silent_and_sources_still_keep_time()
    {
        using var temp = new TempFolder();
        using var host = new HeadlessHost(new WorldOptions { DataDirectory = temp.Path });
        using var log = new Ringfire.Engine.Diagnostics.LogCapture();
        {
            bool device = RaylibAudioBackend.InstallInto(host.World);
            // Refused whether the first call found a device or not: a world takes one
            // installation, and asking for mute makes no difference.
            bool again = RaylibAudioBackend.InstallInto(host.World, mute: true);
            Assert.False(again);
            if (device) return; // a machine with sound: nothing more to check here

            Assert.NotNull(host.World.Audio.Headless);
            Assert.Single(log.Warnings);
            var source = host.World.CreateObject("Music").AddComponent(new AudioSource { Clip = AudioClip.CreateSilent("tune", 1.0) });
            source.Play();
            // The clip lasts 1.0 s: at 0.5 s it is still playing, and the next 0.6 s bring it to
            // 1.1 s, past its end.
            host.StepSeconds(0.5);
            Assert.True(source.IsPlaying);
            host.StepSeconds(0.6);
            Assert.False(source.IsPlaying);
        }
    }
}
