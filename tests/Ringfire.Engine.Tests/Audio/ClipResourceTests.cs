/*
 * Writes a short WAV into a temporary Resources folder and loads it through a World, covering path
 * lookup, caching and a missing name.
 */
using Ringfire.Engine.Audio;
using Ringfire.Engine.Core;
using Ringfire.Engine.Tests.Storage;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Audio;

public class ClipResourceTests
{
    [Fact]
    public void Clips_load_from_the_resource_store_by_path_without_extension()
    {
        using var assets = new TempFolder();
        var folder = Path.Combine(assets.Path, "Resources", "Music", "Sound");
        Directory.CreateDirectory(folder);
        // 0.25 s at 22050 Hz is 5512.5 frames, so the stored length cannot be exact and is
        // compared to three decimals.
        WavWriter.WriteFile(Path.Combine(folder, "click.wav"), AudioClip.CreateSilent("click", 0.25, 22050));
        using var world = new World(new WorldOptions { AssetsPath = assets.Path, DataDirectory = assets.File("data") });

        var clip = world.Resources.Load<AudioClip>("Music/Sound/click");
        Assert.NotNull(clip);
        Assert.Equal(0.25, clip.Length, 3);
        // The same instance must come back, so a second load may not decode a new clip.
        Assert.Same(clip, world.Resources.Load<AudioClip>("Music/Sound/click"));
        Assert.Null(world.Resources.Load<AudioClip>("Music/Sound/missing"));
    }
}
