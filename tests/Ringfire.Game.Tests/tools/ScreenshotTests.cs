/*
 * Covers screenshots from the naming of folders and files up to the P and F12 keys. The first two
 * tests call ScreenshotFiles directly; the others press keys in a CaptureHost, whose presenter
 * writes one small file per requested path at the end of the frame and records it in Written. P
 * needs the development option and sets the time scale to zero, while F12 works without the option
 * and leaves time running. The key tests step two frames before the first press.
 */
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Input;
using Ringfire.Engine.Tweens;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.tools;

namespace Ringfire.Game.Tests.tools;

public class ScreenshotTests
{
    /// <summary>
    /// The segment is replaced where it stands and what follows is kept: in
    /// "/work/project/Assets/sub" the "/Assets" becomes "/Ringfire_Screenshot/1080x1920", so "/sub"
    /// ends up below the size folder.
    /// </summary>
    public static TheoryData<string, string> Folders => new()
    {
        // data path, folder for a 1080 x 1920 screen
        { "/home/ann/.local/share/Ringfire/Assets", "/home/ann/.local/share/Ringfire/Ringfire_Screenshot/1080x1920" },
        { "/Assets", "/Ringfire_Screenshot/1080x1920" },
        { "/work/project/Assets/sub", "/work/project/Ringfire_Screenshot/1080x1920/sub" },
        // Only the last whole "/Assets" segment: one higher up or inside a longer name stays.
        { "/srv/Assets/data/Assets", "/srv/Assets/data/Ringfire_Screenshot/1080x1920" },
        { "/srv/Assets-old/data/Assets", "/srv/Assets-old/data/Ringfire_Screenshot/1080x1920" },
        { "/srv/data/AssetsBackup", "/srv/data/AssetsBackup" },
        // A phone's data path has no "/Assets": the folder is the data path itself.
        { "/data/user/0/com.ringfire/files", "/data/user/0/com.ringfire/files" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_folder_takes_the_place_of_the_data_path_s_assets_segment(string dataPath, string folder)
    {
        Assert.Equal(folder, ScreenshotFiles.Folder(dataPath, "Ringfire", ScreenshotFiles.SizeText(1080, 1920)));
    }

    [Fact]
    public void Files_are_named_by_size_and_a_new_guid()
    {
        var a = ScreenshotFiles.FileName("1080x1920", Guid.NewGuid());
        var b = ScreenshotFiles.FileName("1080x1920", Guid.NewGuid());
        // The pattern wants the hyphenated, lower-case form of a GUID, 8-4-4-4-12 digits, after
        // the size and an underscore.
        Assert.Matches("^1080x1920_[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}\\.png$", a);
        Assert.NotEqual(a, b);
    }

    [Fact]
    public void Two_presses_of_p_write_two_files_into_the_data_folder_and_count_them_and_a_new_size_starts_a_new_folder()
    {
        using var game = new CaptureHost(dev: true);
        using var log = new LogCapture();
        game.Step(2);

        // Press steps one frame and the file is written at the end of that frame, so it exists on
        // return. The second press also shows that a capture still works with game time already
        // stopped by the first.
        game.Press(Key.P);
        game.Press(Key.P);
        // The presenter copies Width and Height into the world at the start of a frame, so the new
        // size holds from the next press on.
        game.Width = 720;
        game.Height = 1280;
        game.Press(Key.P);

        var folder = Path.Combine(game.DataDirectory, "Ringfire_Screenshot", "540x960");
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        Assert.Single(Directory.GetFiles(Path.Combine(game.DataDirectory, "Ringfire_Screenshot", "720x1280")));
        Assert.Equal(2, game.Written.Select(Path.GetFileName).Where(n => n!.StartsWith("540x960_", StringComparison.Ordinal)).Distinct().Count());
        // The assets are loaded from below the program's own directory; a path starting there
        // would mean the data folder was ignored.
        Assert.DoesNotContain(game.Written, p => p.StartsWith(AppContext.BaseDirectory, StringComparison.Ordinal));

        var lines = log.Entries.Select(e => e.Text).Where(t => t.StartsWith("***截图成功:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, lines.Length);
        // The number at the end counts the files of that size, so the three lines end in 1, 2 and,
        // for the first file of 720x1280, 1 again.
        Assert.Equal($"***截图成功:{Path.GetFileName(game.Written[0])}  |***存放路径{folder}  |***该尺寸数量1", lines[0]);
        Assert.EndsWith("  |***该尺寸数量2", lines[1], StringComparison.Ordinal);
        Assert.EndsWith("720x1280  |***该尺寸数量1", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void A_press_of_p_stops_game_time_timers_and_tweens_alike()
    {
        using var game = new CaptureHost(dev: true);
        game.Step(2);
        var monster = MonsterController.Instance;
        var tweened = 0f;
        // Ten seconds long, so after the 30 frames below, half a second, it is still under way. A
        // finished tween would stay equal whether or not time had stopped.
        game.World.Tweens.To(() => tweened, v => tweened = v, 100f, 10f);
        game.Step(30);

        game.Press(Key.P);
        // Read after the frame of the press, so movement within that frame does not count; the 120
        // frames that follow must change none of the three.
        var (attackTimer, tween, scaledTime) = (monster.currentAniTime, tweened, game.World.Time.Time);
        game.Step(120);

        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.Equal(attackTimer, monster.currentAniTime);
        Assert.Equal(tween, tweened);
        Assert.Equal(scaledTime, game.World.Time.Time);
    }

    [Fact]
    public void Without_the_development_option_p_does_nothing()
    {
        using var game = new CaptureHost(dev: false);
        game.Step(2);
        game.Press(Key.P);
        game.Step();

        Assert.Empty(game.Written);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void F12_captures_without_stopping_time_and_shows_the_path_from_the_next_frame_for_two_seconds()
    {
        using var game = new CaptureHost(dev: false);
        game.Step(2);
        var player = game.World.FindFirst<PlayerScreenshot>()!;
        var notice = player.notice!;

        game.Press(Key.F12);
        var file = Assert.Single(game.Written);
        Assert.False(notice.ActiveSelf); // not in the picture itself
        Assert.Equal(1f, game.World.Time.TimeScale);

        game.Step();
        Assert.True(notice.ActiveSelf);
        // Both sides go through GetFullPath, so a difference in how the path is spelled does not
        // fail the test.
        Assert.Equal(Path.GetFullPath(file), Path.GetFullPath(player.Shown!.FilePath));
        Assert.Equal(Path.GetFileName(file), player.fileText!.Text);
        Assert.Equal(Path.Combine(game.DataDirectory, "Ringfire_Screenshot", "540x960") + "/", player.folderText!.Text);

        game.Step(119); // 120 frames shown: two seconds
        Assert.True(notice.ActiveSelf);
        game.Step();
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void F12_in_a_frozen_game_still_hides_its_notice_after_two_seconds_of_real_time()
    {
        using var game = new CaptureHost(dev: true);
        game.Step(2);
        game.Press(Key.P);
        game.Press(Key.F12);
        // The same count as in the test above: the notice appears one frame after the press, is
        // shown for 120 frames and is gone on the 121st. With the time scale at zero, only a
        // countdown in unscaled time gets there.
        game.Step(121);

        Assert.Equal(2, game.Written.Count);
        Assert.False(game.World.FindFirst<PlayerScreenshot>()!.notice!.ActiveSelf);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_an_error_before_the_capture_and_the_line_and_time_stays_stopped()
    {
        using var game = new CaptureHost(dev: true);
        game.Step(2);
        // A file where the folder of screenshots should be.
        Directory.CreateDirectory(game.DataDirectory);
        // A plain file under that name makes creating the size folder below it fail.
        File.WriteAllText(Path.Combine(game.DataDirectory, "Ringfire_Screenshot"), "in the way");
        using var log = new LogCapture();

        game.Press(Key.P);

        Assert.Empty(game.Written);
        Assert.Contains(log.Errors, e => e.Contains("Ringfire_Screenshot", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Text.StartsWith("***截图成功", StringComparison.Ordinal));
        // Stopping time does not depend on the capture succeeding.
        Assert.Equal(0f, game.World.Time.TimeScale);
    }
}
