/*
 * Checks the settings screen from the stored values through to what is applied, shown, announced
 * and written back, along with the frame rate display, the version text and the entrance
 * animation. Open builds the screen in a scene of its own and fills parts, through which the tests
 * reach its controls; stored values and the frame length are therefore set before it. The restart
 * test leaves the shared world aside and runs two engines, one after the other, on the same data
 * folder.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Hosting;
using Ironclash.Engine.Input;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Settings;
using Ironclash.Engine.UI;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Menus.Settings;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Menus;

public sealed class SettingsTests : IDisposable
{
    private readonly GameTestWorld world = new();
    /// <summary>
    /// Created with the test class, before Open loads the screen, so the announcement made during
    /// loading is recorded too. Dispose ends the listening, since the channel is static and
    /// outlives the test.
    /// </summary>
    private readonly ChannelRecorder<bool> music = new(SoundSettings.GameMusicSettingChanged);
    private readonly ChannelRecorder<bool> sfx = new(SoundSettings.GameSfxSettingChanged);
    /// <summary>
    /// Null until Open assigns it while the scene loads, so a test must call Open first.
    /// </summary>
    private SettingsParts parts = null!;

    public void Dispose()
    {
        music.Dispose();
        sfx.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// With show false the screen is loaded but stays hidden, for the tests that read the frame
    /// rate or version, or that watch the entrance from its start.
    /// </summary>
    private void Open(bool show = true)
    {
        world.Load(scene => parts = SettingsSetup.Install(scene, new SettingsSetup.Options { Assets = GameAssets.Shared }));
        world.Frames(1);
        if (!show) return;
        parts.SettingsCanvas.ShowCanvas();
        // Past the entrance, so every control is at full size where a click lands.
        world.Seconds(1.5f);
    }

    private bool[] QualityToggleStates() => Array.ConvertAll(parts.QualityToggles, t => t.IsOn);

    [Fact]
    public void With_nothing_stored_medium_quality_and_both_sounds_on_are_applied_shown_and_announced_once()
    {
        Open();

        Assert.Equal(1, world.Engine.Quality.Level);
        Assert.Equal([false, true, false], QualityToggleStates());
        Assert.Equal(GameGraphicSettings.Medium, GameAssets.Shared.SettingsData.gameGraphicSettings);
        // The default is written back as well: a key still missing would read as -1.
        Assert.Equal(1, world.Store.GetInt(ConstantKeys.GRAPHIC_SETTINGS, -1));

        Assert.Equal("ON", parts.MusicLabel.Text);
        Assert.Equal("ON", parts.SfxLabel.Text);
        Assert.True(parts.MusicToggle.IsOn && parts.SfxToggle.IsOn);
        // A single entry shows that setting the toggle to match the stored state does not announce
        // it a second time.
        Assert.Equal([true], music.Values);
        Assert.Equal([true], sfx.Values);
        Assert.Equal(1, world.Store.GetInt(ConstantKeys.GAME_MUSIC, -1));
        Assert.Equal(1, world.Store.GetInt(ConstantKeys.GAME_SFX, -1));
    }

    [Theory]
    [InlineData(0, GameGraphicSettings.Low)]
    [InlineData(2, GameGraphicSettings.High)]
    [InlineData(1, GameGraphicSettings.Medium)]
    public void Clicking_a_quality_applies_it_at_once_stores_it_and_leaves_only_its_toggle_on(int level, GameGraphicSettings expected)
    {
        Open();
        // Medium is already on after opening, so a click on it would change nothing. Low is picked
        // first to make the step to Medium a real one.
        if (level == 1) world.Host.Click(parts.QualityToggles[0]);
        world.Host.Click(parts.QualityToggles[level]);

        Assert.Equal(level, world.Engine.Quality.Level);
        Assert.Equal(expected, GameAssets.Shared.SettingsData.gameGraphicSettings);
        Assert.Equal(level, world.Store.GetInt(ConstantKeys.GRAPHIC_SETTINGS, -1));
        for (var i = 0; i < parts.QualityToggles.Length; i++)
        {
            Assert.Equal(i == level, parts.QualityToggles[i].IsOn);
            // The first focus moves with the choice, so the screen next opens on the level in
            // force.
            Assert.Equal(i == level, parts.QualityToggles[i].FirstFocus);
        }
    }

    /// <summary>
    /// The table runs from 0 to 2, so -1 and 3 are the nearest misses on either side, and
    /// int.MaxValue shows that a value far outside is treated alike.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void A_stored_quality_the_table_lacks_falls_back_to_medium_with_one_log_line_and_the_file_keeps_it(int stored)
    {
        world.Store.SetInt(ConstantKeys.GRAPHIC_SETTINGS, stored);
        Open();

        Assert.Equal(1, world.Engine.Quality.Level);
        Assert.Equal([false, true, false], QualityToggleStates());
        Assert.Single(world.LogLines.Errors, l => l.Contains("graphics quality", StringComparison.Ordinal));
        // Medium is applied but not stored here, unlike the case with no key at all, where 1 is
        // written. The default is -99 because -1 is itself one of the stored values tested.
        Assert.Equal(stored, world.Store.GetInt(ConstantKeys.GRAPHIC_SETTINGS, -99));
    }

    public static TheoryData<string> Switches() => new() { "music", "sfx" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_sound_switch_flips_its_word_its_stored_value_its_setting_and_its_channel(string which)
    {
        Open();
        var isMusic = which == "music";
        var toggle = isMusic ? parts.MusicToggle : parts.SfxToggle;
        var label = isMusic ? parts.MusicLabel : parts.SfxLabel;
        var heard = isMusic ? music : sfx;
        var key = isMusic ? ConstantKeys.GAME_MUSIC : ConstantKeys.GAME_SFX;
        // A local function, so that each call reads the shared setting anew after a click.
        int Setting() => isMusic ? (int)GameAssets.Shared.SettingsData.gameMusicSetting : (int)GameAssets.Shared.SettingsData.gameSFXSetting;

        world.Host.Click(toggle);
        Assert.False(toggle.IsOn);
        Assert.Equal("OFF", label.Text);
        Assert.Equal(0, world.Store.GetInt(key, -1));
        // The two codings differ: the store says 0 for off, the shared settings say OFF, which is 1.
        Assert.Equal(1, Setting());
        // The leading true is the announcement from opening the screen; the click adds the false.
        Assert.Equal([true, false], heard.Values);

        world.Host.Click(toggle);
        Assert.Equal("ON", label.Text);
        Assert.Equal(1, world.Store.GetInt(key, -1));
        Assert.Equal(0, Setting());
        Assert.Equal([true, false, true], heard.Values);
    }

    [Fact]
    public void A_stored_sound_value_other_than_0_or_1_leaves_that_switch_as_built_and_announces_nothing_for_it()
    {
        // One key gets an unknown value and the other a valid 0, which shows that a bad value for
        // music does not keep the effects switch from being applied and announced.
        world.Store.SetInt(ConstantKeys.GAME_MUSIC, 7);
        world.Store.SetInt(ConstantKeys.GAME_SFX, 0);
        Open();

        Assert.True(parts.MusicToggle.IsOn);
        Assert.Equal("ON", parts.MusicLabel.Text);
        Assert.Empty(music.Values);
        Assert.Equal(7, world.Store.GetInt(ConstantKeys.GAME_MUSIC, -1));

        Assert.False(parts.SfxToggle.IsOn);
        Assert.Equal("OFF", parts.SfxLabel.Text);
        Assert.Equal([false], sfx.Values);
    }

    [Fact]
    public void The_choices_survive_a_restart_of_the_game()
    {
        // A new name for each run, so that settings left by another run are not read by the first
        // game.
        var folder = Path.Combine(Path.GetTempPath(), "ironclash-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Restarted(folder);
        }
        finally
        {
            // Runs when a check fails as well, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Restarted(string folder)
    {
        // The first run picks Low and turns music off, both different from the defaults, so a
        // second run that did not read the file would show Medium and ON and fail. The effects
        // switch is left alone and must still be on.
        RunGame(folder, p =>
        {
            p.host.Click(p.parts.QualityToggles[0]);
            p.host.Click(p.parts.MusicToggle);
        });
        RunGame(folder, p =>
        {
            Assert.Equal(0, p.engine.Quality.Level);
            Assert.True(p.parts.QualityToggles[0].IsOn);
            Assert.False(p.parts.QualityToggles[1].IsOn);
            Assert.False(p.parts.MusicToggle.IsOn);
            Assert.Equal("OFF", p.parts.MusicLabel.Text);
            Assert.True(p.parts.SfxToggle.IsOn);
            Assert.Equal("ON", p.parts.SfxLabel.Text);
        });
    }

    /// <summary>One run of the game on a data folder: its own store on disk and engine, the settings opened, flushed at the end.</summary>
    private static void RunGame(string folder, Action<(GameEngine engine, HeadlessHost host, SettingsParts parts)> play)
    {
        GameAssets.UseOnFirstRead(AuthoredAssets.Create);
        var store = new JsonFileSettingsStore(folder);
        var engine = new GameEngine(store, new ScriptedInputDevice());
        var host = new HeadlessHost(engine, GameTestWorld.Step);
        SettingsParts parts = null!;
        // The builder fills parts when LoadNow(0) runs it, so parts must not be used before that
        // call.
        engine.Scenes.Register(0, new SceneFromCode("Menu", s => parts = SettingsSetup.Install(s, new SettingsSetup.Options { Assets = GameAssets.Shared })));
        engine.Scenes.Register(1, new SceneFromCode("Empty", _ => { }));
        engine.MakeCurrent();
        engine.Scenes.LoadNow(0);
        host.Step();
        parts.SettingsCanvas.ShowCanvas();
        host.Advance(1.5f);
        play((engine, host, parts));
        // Leaves the settings scene before the flush, so that anything stored on the way out is
        // written too. The next run has a new store on the same folder and sees only what reached
        // the disk.
        engine.Scenes.LoadNow(1);
        store.Flush();
    }

    /// <summary>
    /// Rounds to the nearest whole number and pads to two digits: 7.4 gives 07, 59.5 gives 60, and
    /// the three digits of 144 are kept whole.
    /// </summary>
    [Theory]
    [InlineData(7.4f, "07 FPS")]
    [InlineData(59.5f, "60 FPS")]
    [InlineData(144.2f, "144 FPS")]
    [InlineData(1f, "01 FPS")]
    public void The_frame_rate_shows_rounded_with_at_least_two_digits(float fps, string shown) =>
        Assert.Equal(shown, FpsCounter.Format(fps));

    [Theory]
    [InlineData(50, false)]
    [InlineData(51, true)]
    public void The_frame_rate_shows_red_at_50_and_below_and_white_above(int rate, bool white)
    {
        world.Host.FrameSeconds = 1f / rate;
        Open(show: false);
        // The display moves toward the real rate gradually, so its frame time is started at the
        // target; two frames then suffice to read 50 in red or 51 in white.
        parts.Fps.deltaTime = 1f / rate;
        world.Frames(2);
        Assert.Equal(white ? Color.White : new Color(1f, 0f, 0f, 1f), parts.Fps.display_Text!.Color);
        Assert.Equal($"{rate} FPS", parts.Fps.display_Text.Text);
    }

    [Fact]
    public void The_frame_rate_climbs_from_one_toward_the_real_rate_even_while_the_game_is_paused()
    {
        world.Host.FrameSeconds = 1f / 60f;
        Open(show: false);
        Assert.Equal("01 FPS", parts.Fps.display_Text!.Text);
        // Stops game time, so the display can climb only if it measures real frame time.
        world.Engine.Clock.TimeScale = 0f;
        // 700 frames of 1/60 s are about 11.7 s. The value approaches 60 from below without having
        // to reach it, hence the range of 57 to 60.
        world.Frames(700);
        world.Engine.Clock.TimeScale = 1f;
        var shown = int.Parse(parts.Fps.display_Text.Text.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, 57, 60);
    }

    [Fact]
    public void The_version_shows_after_V_and_the_game_aims_for_60_frames_a_second()
    {
        // The version is static, so the old value is put back in the finally block for the tests
        // that run afterwards.
        var before = AppInfo.Version;
        AppInfo.Version = "2.4.1";
        try
        {
            // Cleared first, so that the 60 checked below must have been set by loading the
            // screen.
            world.Engine.Clock.TargetFrameRate = 0;
            Open(show: false);
            Assert.Equal("V.2.4.1", parts.Version.versionTxt!.Text);
            Assert.Equal(60, world.Engine.Clock.TargetFrameRate);
        }
        finally
        {
            AppInfo.Version = before;
        }
    }

    [Fact]
    public void The_entrance_grows_the_backdrop_then_unfolds_the_panel_and_groups_and_brings_the_close_button_last()
    {
        Open(show: false);
        var a = parts.Animation;
        float X(GameObject? o) => o!.Transform.LocalScale.X;
        float Y(GameObject? o) => o!.Transform.LocalScale.Y;

        parts.SettingsCanvas.ShowCanvas();
        Assert.Equal(0f, X(a.bgImg));
        // The panel starts flat in width but at full height, so it unfolds sideways.
        Assert.Equal((0f, 1f), (X(a.mainHolder), Y(a.mainHolder)));
        Assert.Equal(0f, X(a.closeBtn));

        // The waits add up: checks fall at 0.56, 0.81, 1.11 and 1.37 s after the canvas is shown,
        // each between the end of one step and a later one.
        world.Seconds(0.56f);
        Assert.Equal(10f, X(a.bgImg), 3);
        Assert.True(X(a.mainHolder) < 0.2f, "the panel starts unfolding only after the backdrop");
        world.Seconds(0.25f);
        Assert.Equal(1f, X(a.mainHolder), 3);
        Assert.Equal(0f, X(a.closeBtn));
        world.Seconds(0.3f);
        Assert.Equal(1f, X(a.soundSetting), 3);
        world.Seconds(0.26f);
        Assert.Equal(1f, X(a.closeBtn), 3);

        // Opening again starts from the empty picture.
        parts.SettingsCanvas.ShowCanvas();
        Assert.Equal(0f, X(a.bgImg));
        Assert.Equal(0f, X(a.graphicSetting));
    }

    [Fact]
    public void The_screen_is_built_hidden_and_opens_as_the_settings_canvas()
    {
        Open(show: false);
        Assert.Equal(CanvasName.SettingsCanvas, parts.SettingsCanvas.canvasName);
        var group = parts.SettingsCanvas.GetComponent<VisibilityGroup>()!;
        // Hidden here means fully transparent and not open to input; the canvas and its controls
        // already exist and can be read.
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable);
        parts.SettingsCanvas.ShowCanvas();
        Assert.Equal(1f, group.Alpha);
        // Nothing is stored, so Medium at index 1 is in force and takes the first focus.
        Assert.Same(parts.QualityToggles[1], parts.FirstFocus);
        Assert.True(parts.QualityToggles[1].FirstFocus, "the screen opens with the keyboard on the level in force");
        Assert.False(parts.QualityToggles[0].FirstFocus);
    }
}
