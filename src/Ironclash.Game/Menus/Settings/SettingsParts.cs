using Ironclash.Engine.Core;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus.Settings;

/// <summary>What the settings put into the scene, for the screen manager to wire.</summary>
public sealed class SettingsParts
{
    /// <summary>The settings screen, for the screen manager's list.</summary>
    public required CanvasIdentity SettingsCanvas { get; init; }

    /// <summary>The close button: wire it to open the main menu (Esc on this screen should do the same).</summary>
    public required Button BackButton { get; init; }

    public required GraphicSettings Graphics { get; init; }

    /// <summary>The quality toggles in level order (low, medium, high).</summary>
    public required Toggle[] QualityToggles { get; init; }

    public required SoundSettings Sound { get; init; }

    public required Toggle MusicToggle { get; init; }

    public required Toggle SfxToggle { get; init; }

    public required Label MusicLabel { get; init; }

    public required Label SfxLabel { get; init; }

    /// <summary>Music volume, 0 to 1, beside the music switch.</summary>
    public required Slider MusicVolume { get; init; }

    /// <summary>Sound-effect volume, 0 to 1, beside the sound-effect switch.</summary>
    public required Slider SfxVolume { get; init; }

    /// <summary>The figures beside the sliders ("100%").</summary>
    public required Label MusicVolumeLabel { get; init; }

    public required Label SfxVolumeLabel { get; init; }

    public required Audio.VolumeSettings Volume { get; init; }

    public required FpsCounter Fps { get; init; }

    public required VersionShowcase Version { get; init; }

    public required SettingsMenu_LT Animation { get; init; }

    /// <summary>The panel the settings sit on, for parts that add a control of their own to it (the controls page's button).</summary>
    public required Transform Panel { get; init; }

    /// <summary>
    /// The quality toggles carry the screen's first focus themselves, on the level in force (set when the settings
    /// start and at every change); this is the toggle of that level, for callers that want it.
    /// </summary>
    public Toggle FirstFocus => CurrentQualityToggle();

    private Toggle CurrentQualityToggle()
    {
        foreach (var t in QualityToggles)
            if (t.IsOn) return t;
        return QualityToggles[0];
    }
}
