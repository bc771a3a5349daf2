/*
 * Drives the sound, shake and HUD size settings through a real game host and checks them in three
 * places: on the widgets, in the key-value store and in what they control (the effects source, the
 * camera, the canvas zoom). Hosts opened on the same folder share one save, which is how restarts
 * and damaged databases are played through. Other tests seed the store before the scene starts.
 * Frames have to be stepped after a start or a click before results are read, and the helpers look
 * widgets up by name in the running scene.
 */
using Microsoft.Data.Sqlite;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.services;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.services;

/// <summary>The sound switch, the screen shake switch and the HUD size: kept across a restart, the wipe and a damaged save.</summary>
public class DisplaySettingsTests
{
    /// <summary>
    /// Single throws when no object or more than one bears the name, so a renamed or doubled widget
    /// fails here and not in a later assert.
    /// </summary>
    private static T Widget<T>(GameHost game, string name) where T : class =>
        game.World.Roots.SelectMany(r => r.SelfAndDescendants()).Single(o => o.Name == name).GetComponent<T>()!;

    private static AudioSource Effects => Audio_Manager.Instance.SceneObject.GetComponent<AudioSource>()!;

    private static float Zoom(GameHost game) => Widget<Canvas>(game, "UICanvas").Zoom;

    private static void Click(GameHost game, string button)
    {
        // The click is only handed to the input here; stepping frames lets the UI take it before
        // the caller reads a result.
        game.Host.Input.ClickNext(Widget<Button>(game, button));
        game.Step(2);
    }

    [Fact]
    public void Changed_settings_come_back_at_the_next_start_and_defaults_store_nothing()
    {
        // Declared outside both hosts, so the folder outlives the first one and the second start
        // opens the same save.
        using var temp = new TempFolder();
        using (var game = new GameHost(temp.Path))
        {
            game.Step(2);
            // Reduced motion is off at first: the shake's switch reads the other way round.
            Assert.Equal(("ON", "OFF", "100 %", 1f), (Widget<Label>(game, "SoundText").Text, Widget<Label>(game, "ShakeText").Text, Widget<Label>(game, "UiScaleText").Text, Zoom(game)));
            // Checked before the first click: showing the defaults must not write them to the
            // store.
            Assert.DoesNotContain(game.World.Store.ListEntries(), e => SettingsKeys.IsSetting(e.Key));

            UI_Manager.Instance.OpenSettings();
            game.Step();
            Click(game, "SoundButton");
            Click(game, "MoreButton");
            Click(game, "ShakeButton");
            // Three steps up and one down leave two up: 100 to 110 percent, so 5 points a press
            // and a zoom of 1.1.
            for (int i = 0; i < 3; i++) Click(game, "LargerButton");
            Click(game, "SmallerButton");
            Assert.Equal(1.1f, Zoom(game), 3);
        }
        using (var again = new GameHost(temp.Path))
        {
            again.Step(2);
            Assert.Equal("OFF", Widget<Label>(again, "SoundText").Text);
            Assert.True(Effects.Mute);
            Assert.Equal("ON", Widget<Label>(again, "ShakeText").Text);
            // The label reads ON for reduced motion, which means the camera's own motion is off.
            Assert.False(again.World.FindFirst<ShakeCamera>()!.cameraMotion);
            Assert.Equal("110 %", Widget<Label>(again, "UiScaleText").Text);
            Assert.Equal(1.1f, Zoom(again), 3);
        }
    }

    [Fact]
    public void The_size_stops_at_its_ends_and_a_stored_size_out_of_range_is_clamped_with_a_warning()
    {
        // Capturing starts before the host is built, because the warning about the stored size
        // comes while the game starts.
        using var log = new LogCapture();
        using var game = new GameHost(seedStore: s => s.SetInt(SettingsKeys.UiScale, 400));
        game.Step(2);
        Assert.Equal(1.5f, Zoom(game), 3);
        Assert.Contains(log.Warnings, w => w.Contains(SettingsKeys.UiScale, StringComparison.Ordinal));

        var display = game.World.FindFirst<DisplaySettings>()!;
        display.UiScaleUp();
        Assert.Equal(150, display.UiScale);
        // From 150 down to 75 takes 15 presses of 5 points; the other 25 must change nothing,
        // neither in the component nor in the store.
        for (int i = 0; i < 40; i++) display.UiScaleDown();
        Assert.Equal(75, display.UiScale);
        Assert.Equal(75, game.World.Store.GetInt(SettingsKeys.UiScale));
    }

    [Fact]
    public void The_wipe_at_the_next_monster_keeps_the_new_settings()
    {
        using var game = new GameHost(seedStore: s =>
        {
            s.SetInt(SettingsKeys.SoundOn, 0);
            s.SetInt(SettingsKeys.ScreenShake, 0);
            s.SetInt(SettingsKeys.UiScale, 125);
            // Money is progress, not a setting: its loss further down proves that the wipe really
            // ran, without which the kept settings would show nothing.
            s.SetFloat("MoneyValue", 777f);
        });
        game.Step(2);
        MonsterController.Instance.NextMonster();
        game.Step(2);

        // The fallback of -1 tells a stored 0 from a missing key, which a fallback of 0 would
        // hide.
        Assert.Equal(0, game.World.Store.GetInt(SettingsKeys.SoundOn, -1));
        Assert.Equal(0, game.World.Store.GetInt(SettingsKeys.ScreenShake, -1));
        Assert.Equal(125, game.World.Store.GetInt(SettingsKeys.UiScale, -1));
        Assert.NotEqual(777f, game.World.Store.GetFloat("MoneyValue"));
        Assert.True(Effects.Mute);
        Assert.False(game.World.FindFirst<ShakeCamera>()!.cameraMotion);
        Assert.Equal(1.25f, Zoom(game), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_shake_off_an_impact_still_pushes_the_soldiers_but_the_camera_stays(bool shakeOn)
    {
        using var game = new GameHost(seedStore: s => s.SetInt(SettingsKeys.ScreenShake, shakeOn ? 1 : 0));
        game.Step(2);
        var camera = game.World.FindFirst<Camera>()!;
        // Taken at rest, before the impact, as the reference that the camera is compared with at
        // the end.
        var (rest, fov) = (camera.Transform.LocalPosition, camera.FieldOfView);
        var soldier = GameManager.Instance.allPilotList[0][0].Transform;
        var before = soldier.Position;

        game.World.FindFirst<ShakeCamera>()!.CameraShake();
        game.StepSeconds(0.5);

        Assert.True(ShakeCamera.isShake);
        Assert.True(Vector3Distance(soldier.Position, before) > 0.5f, "the soldier was not pushed");
        // With shake off, both position and field of view must be exactly as before; with shake
        // on, a change in either one is enough.
        Assert.Equal(!shakeOn, camera.Transform.LocalPosition == rest && camera.FieldOfView == fov);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    /// <summary>
    /// Each row gives a name, the SQL that builds the save and the setting keys expected to
    /// survive, listed in ordinal order because the test compares them with a sorted sequence. In
    /// the first, SoundOn appears twice with different values and is dropped, while money is left
    /// out as progress. In the second, the size has no kind and MusicOn has the kind 'text', so
    /// only the shake setting comes over.
    /// </summary>
    public static TheoryData<string, string, string[]> DamagedSaves => new()
    {
        // Rows of a table the store cannot trust, yet readable one by one: settings come over, progress does not.
        { "no primary key", "CREATE TABLE store(key TEXT, kind TEXT, value); INSERT INTO store VALUES ('Settings.UiScale', 'int', 125), ('Settings.ScreenShake', 'int', 0), ('Settings.MusicVolume', 'float', 0.25), ('MoneyValue', 'float', 99999), ('Settings.SoundOn', 'int', 0), ('Settings.SoundOn', 'int', 1);",
            new[] { "Settings.MusicVolume", "Settings.ScreenShake", "Settings.UiScale" } },
        { "a row with no kind", "CREATE TABLE store(key TEXT PRIMARY KEY, kind TEXT, value); INSERT INTO store VALUES ('Settings.UiScale', NULL, 125), ('Settings.ScreenShake', 'int', 0), ('Settings.MusicOn', 'text', 0);",
            new[] { "Settings.ScreenShake" } },
        { "not a database", "", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_damaged_save_moved_aside_gives_up_the_settings_that_can_be_read(string name, string sql, string[] kept)
    {
        using var temp = new TempFolder();
        var db = Path.Combine(temp.Path, "progress.db");
        // SQL of zero length stands for a file that is no database, so plain text is written in
        // its place.
        if (sql.Length == 0) File.WriteAllText(db, "this is no database, " + name);
        else
        {
            // Without pooling, disposing the connection at the end of this block closes the file,
            // so the game can move it aside.
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
        using var log = new LogCapture();
        using var game = new GameHost(temp.Path);
        game.Step(2);

        Assert.NotNull(game.World.Store.MovedAsideTo);
        Assert.Equal(kept, game.World.Store.ListEntries().Select(e => e.Key).Where(SettingsKeys.IsSetting).Order(StringComparer.Ordinal));
        Assert.NotEqual(99999f, game.World.Store.GetFloat("MoneyValue"));
        if (kept.Contains("Settings.UiScale")) Assert.Equal(1.25f, Zoom(game), 3);
        // The warning about rescued settings is expected only if at least one was kept.
        Assert.Equal(kept.Length > 0, log.Warnings.Any(w => w.Contains("were read from the damaged save", StringComparison.Ordinal)));
        // Closes the store before its file is read from outside. The using declaration disposes
        // the host again at the end, so Dispose has to bear a second call.
        game.Dispose();
        Assert.Equal(kept, ProgramProcess.ReadStore(temp.Path).Keys.Where(SettingsKeys.IsSetting).Order(StringComparer.Ordinal));
    }
}
