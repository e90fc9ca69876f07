using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Audio;

/// <summary>
/// The music and effects volumes: read from the store when the component is created, applied to the engine's sound
/// buses at once, and stored on every change, in whole percent. A volume of 0 is not the switch: the music player
/// stays on and keeps its place, it is only turned all the way down.
/// </summary>
public sealed class VolumeSettings : Component
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string SfxVolumeKey = "SfxVolume";
    public const int DefaultPercent = 100;

    public Slider? musicSlider;
    public Slider? sfxSlider;
    public Label? musicValueTxt;
    public Label? sfxValueTxt;

    private readonly string[] percentTexts = BuildPercentTexts();

    protected override void OnCreated()
    {
        Apply(SoundBus.Music, Read(MusicVolumeKey), musicSlider, musicValueTxt, store: false);
        Apply(SoundBus.Effects, Read(SfxVolumeKey), sfxSlider, sfxValueTxt, store: false);
    }

    /// <summary>Applies the stored volumes to the buses without any screen (the arena, tools).</summary>
    public static void ApplyStored(GameEngine engine)
    {
        engine.SoundBuses[SoundBus.Music] = ReadFrom(engine, MusicVolumeKey) / 100f;
        engine.SoundBuses[SoundBus.Effects] = ReadFrom(engine, SfxVolumeKey) / 100f;
    }

    public void OnMusicSlider(float value) => Apply(SoundBus.Music, ToPercent(value), null, musicValueTxt, store: true);

    public void OnSfxSlider(float value) => Apply(SoundBus.Effects, ToPercent(value), null, sfxValueTxt, store: true);

    private void Apply(SoundBus bus, int percent, Slider? slider, Label? label, bool store)
    {
        Engine.SoundBuses[bus] = percent / 100f;
        slider?.SetValueWithoutNotify(percent / 100f);
        if (label != null) label.Text = percentTexts[percent];
        if (store) Engine.Settings.SetInt(bus == SoundBus.Music ? MusicVolumeKey : SfxVolumeKey, percent);
    }

    private static int ToPercent(float value) => (int)MathF.Round(Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f) * 100f);

    private int Read(string key) => ReadFrom(Engine, key);

    /// <summary>A stored value outside 0..100 (an edited file) gives the default for that key, with a log line.</summary>
    private static int ReadFrom(GameEngine engine, string key)
    {
        var v = engine.Settings.GetInt(key, DefaultPercent);
        if (v is >= 0 and <= 100) return v;
        Log.Warning($"Stored {key} {v} is not a volume from 0 to 100; using {DefaultPercent}.");
        return DefaultPercent;
    }

    // Made once, so dragging a slider shows its figure without making a string a frame.
    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
