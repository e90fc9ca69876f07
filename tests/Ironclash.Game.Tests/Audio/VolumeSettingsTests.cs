/*
 * Drives the settings screen and the mute key in a simulated game, then compares slider, label,
 * sound bus and stored value. Open installs the settings scene and fills the parts the slider
 * tests work on. Opening it again in the same world keeps the store, which is how a later launch
 * is imitated. Volumes are fractions on sliders and buses but whole percentages in the store.
 */
using Ironclash.Engine.Audio;
using Ironclash.Engine.Input;
using Ironclash.Game.Audio;
using Ironclash.Game.Data;
using Ironclash.Game.Menus.Settings;
using Ironclash.Engine.UI;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Audio;

public sealed class VolumeSettingsTests : IDisposable
{
    private readonly GameTestWorld world = new();
    /// <summary>
    /// Null until Open has run; the mute test installs the audio scene instead and never touches
    /// it.
    /// </summary>
    private SettingsParts parts = null!;

    public void Dispose()
    {
        world.Dispose();
        BackgroundMusic.instance = null;
    }

    /// <summary>
    /// Replaces parts on every call, so a test that opens twice reads the second screen's controls
    /// afterwards.
    /// </summary>
    private void Open()
    {
        world.Load(scene => parts = SettingsSetup.Install(scene, new SettingsSetup.Options { Assets = GameAssets.Shared }));
        world.Frames(1);
    }

    [Fact]
    public void Moving_a_slider_applies_shows_and_stores_the_volume_and_the_next_launch_reads_it_back()
    {
        Open();
        Assert.Equal(1f, parts.MusicVolume.Value);
        Assert.Equal("100%", parts.MusicVolumeLabel.Text);

        parts.MusicVolume.Value = 0.4f;
        parts.SfxVolume.Value = 0f;
        Assert.Equal(0.4f, world.Engine.SoundBuses[SoundBus.Music], 3);
        Assert.Equal(0f, world.Engine.SoundBuses[SoundBus.Effects]);
        Assert.Equal("40%", parts.MusicVolumeLabel.Text);
        Assert.Equal("0%", parts.SfxVolumeLabel.Text);
        // The fallback of -1 can never be a valid volume, so a key that was not written fails here
        // instead of passing as some default.
        Assert.Equal(40, world.Store.GetInt(VolumeSettings.MusicVolumeKey, -1));
        Assert.Equal(0, world.Store.GetInt(VolumeSettings.SfxVolumeKey, -1));
        // Volume 0 is not the switch: the switch and its store key are untouched.
        Assert.True(parts.SfxToggle.IsOn);
        Assert.Equal(1, world.Store.GetInt(ConstantKeys.GAME_SFX, -1));

        // Putting the bus back to full first means the 0.4 seen after reopening can only have come
        // from the store, not from the value left on the bus.
        world.Engine.SoundBuses[SoundBus.Music] = 1f;
        Open();
        Assert.Equal(0.4f, parts.MusicVolume.Value, 3);
        Assert.Equal("40%", parts.MusicVolumeLabel.Text);
        Assert.Equal(0.4f, world.Engine.SoundBuses[SoundBus.Music], 3);
    }

    /// <summary>
    /// One value above 100 and one below 0. The effects key holds a valid 30 and must still load as
    /// 0.3, which shows that a bad music value does not reset its neighbour.
    /// </summary>
    [Theory]
    [InlineData(250)]
    [InlineData(-3)]
    public void A_stored_volume_out_of_range_falls_back_to_full_for_that_key_alone_with_a_log_line(int stored)
    {
        world.Store.SetInt(VolumeSettings.MusicVolumeKey, stored);
        world.Store.SetInt(VolumeSettings.SfxVolumeKey, 30);
        Open();
        Assert.Equal(1f, parts.MusicVolume.Value);
        Assert.Equal(0.3f, parts.SfxVolume.Value, 3);
        Assert.Contains(world.LogLines.Lines, l => l.Contains("MusicVolume") && l.Contains(stored.ToString()));
    }

    [Fact]
    public void A_click_on_the_middle_of_a_slider_sets_half_volume()
    {
        Open();
        parts.SettingsCanvas.ShowCanvas();
        // Gives the canvas time to come up after ShowCanvas, before the click is aimed at the
        // slider's place on screen.
        world.Seconds(1.5f);
        world.Host.Click(parts.SfxVolume);
        Assert.Equal(50, world.Store.GetInt(VolumeSettings.SfxVolumeKey, -1));
        Assert.Equal("50%", parts.SfxVolumeLabel.Text);
        Assert.Equal(0.5f, world.Engine.SoundBuses[SoundBus.Effects], 2);
    }

    [Fact]
    public void Left_turns_a_focused_slider_down_a_tenth_and_down_moves_on_to_the_effects_slider()
    {
        Open();
        parts.SettingsCanvas.ShowCanvas();
        world.Seconds(1.5f);
        UiEventSystem.Current.Select(parts.MusicVolume);
        // Two taps from the full volume of a fresh store: 100, 90, 80. Checking the stored integer
        // also catches float drift that would round to a neighbouring percentage.
        world.Host.Tap(Key.Left);
        world.Host.Tap(Key.Left);
        Assert.Equal(80, world.Store.GetInt(VolumeSettings.MusicVolumeKey, -1));
        Assert.Equal("80%", parts.MusicVolumeLabel.Text);
        world.Host.Tap(Key.Down);
        Assert.Same(parts.SfxVolume, UiEventSystem.Current.Selected);
    }

    [Fact]
    public void M_mutes_and_unmutes_everything()
    {
        // The key is tested with the audio scene alone, so muting needs no settings screen. It
        // changes the master volume, not the buses the sliders set.
        world.Load(scene => AudioSetup.Install(scene, new AudioSetup.Options { Assets = GameAssets.Shared }));
        world.Frames(1);
        world.Host.Tap(Key.M);
        Assert.Equal(0f, world.Engine.Audio.MasterVolume);
        world.Host.Tap(Key.M);
        Assert.Equal(1f, world.Engine.Audio.MasterVolume);
    }
}
