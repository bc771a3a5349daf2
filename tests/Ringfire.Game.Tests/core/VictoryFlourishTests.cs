/*
 * Follows the seconds between the killing blow and the win panel, with screen shake on and off.
 * The test beats the monster through Damage, then steps the clock and checks banner, chime, record
 * text and confetti against the panel's arrival.
 */
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.services;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.core;

public class VictoryFlourishTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Between_the_blow_and_the_win_panel_a_banner_says_so_and_chimes_and_the_panel_keeps_its_time(int shake)
    {
        using var game = new GameHost(seedStore: s => s.SetInt(SettingsKeys.ScreenShake, shake));
        game.Step(2);
        var flourish = game.World.FindFirst<VictoryFlourish>()!;
        Assert.False(flourish.banner!.ActiveSelf);
        var m = MonsterController.Instance;
        // One blow per frame, so the clock starts within a frame of the victory.
        while (!m.isVictory)
        {
            m.Damage();
            game.Step();
        }
        game.Step();
        var voices = game.World.Audio.Headless!.ActiveVoices;
        Assert.True(flourish.banner.ActiveSelf);
        Assert.Contains(voices, v => v.Clip.Name == "merge_land");
        // The record line is still empty here and is filled by the check 1.5 s later.
        Assert.Equal("", flourish.recordText!.Text);
        // Confetti falls, unless motion is reduced.
        Assert.Equal(shake == 1, flourish.confetti.All(c => c.SceneObject.ActiveSelf));

        game.StepSeconds(1.5);
        Assert.Equal("FIRST WIN: 0:00", flourish.recordText.Text);
        game.StepSeconds(2.3); // 3.8 s after the blow
        Assert.False(GameManager.Instance.winPanel!.ActiveSelf);
        Assert.True(flourish.banner.ActiveSelf);
        // This makes about 4.1 s, so the panel must open between 3.8 and 4.1 s.
        game.StepSeconds(0.3);
        Assert.True(GameManager.Instance.winPanel!.ActiveSelf);
        game.Step();
        Assert.False(flourish.banner.ActiveSelf);
        Assert.All(flourish.confetti, c => Assert.False(c.SceneObject.ActiveSelf));
    }
}
