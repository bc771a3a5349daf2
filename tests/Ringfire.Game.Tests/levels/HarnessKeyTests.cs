/*
 * Presses keys in the level harness and checks their effect on the panels, the rush sound and the
 * music. xUnit makes a new instance of the class for each test, so each has a world of its own,
 * already two frames old.
 */
using Ringfire.Engine.Input;
using Ringfire.Game.services;

namespace Ringfire.Game.Tests.levels;

public sealed class HarnessKeyTests : IDisposable
{
    private readonly HarnessWorld harness = new();

    public HarnessKeyTests() => harness.Step(2); // the first frame starts the music, which arrives on the next

    public void Dispose() => harness.Dispose();

    private void Press(params Key[] keys)
    {
        // Input is scheduled by frame number, so the keys go down together on the one frame that
        // the step below runs.
        harness.Input.At(harness.World.Time.FrameCount + 1, f => { foreach (var k in keys) f.PressKey(k); });
        harness.Step();
    }

    [Fact]
    public void A_and_B_in_one_frame_act_on_A_only_and_B_alone_hides_the_note()
    {
        Assert.False(harness.Panel("TestPanel").ActiveSelf);
        // Had B been acted on as well, "Panel" would be hidden after this frame.
        Press(Key.A, Key.B);
        Assert.True(harness.Panel("TestPanel").ActiveSelf);
        Assert.True(harness.Panel("Panel").ActiveSelf);
        Press(Key.B);
        Assert.False(harness.Panel("Panel").ActiveSelf);
    }

    [Fact]
    public void J_plays_the_rush_quieter_each_time()
    {
        Press(Key.J);
        Press(Key.J);
        Press(Key.J);
        harness.Step(); // the last clip arrives
        // The earlier voices are still sounding and keep the volume they started with, so all
        // three steps can be read at once.
        var volumes = harness.World.Audio.Headless!.ActiveVoices.Where(v => v.Clip.Name == "光速").Select(v => v.Volume).ToList();
        Assert.Equal(3, volumes.Count);
        Assert.Equal(0.9f, volumes[0], 4);
        Assert.Equal(0.8f, volumes[1], 4);
        Assert.Equal(0.7f, volumes[2], 4);
    }

    [Fact]
    public void K_silences_the_music_and_the_next_play_has_its_own_volume()
    {
        var music = AudioManager.Instance.BGMSource!;
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, music.Volume);
        Press(Key.K);
        Assert.Equal(0f, music.Volume);
        AudioManager.Instance.PlayBGMAudio("经典钢琴演奏bgm纯音乐");
        // A clip arrives a frame after it is asked for.
        harness.Step();
        Assert.Equal(1f, music.Volume);
    }
}
