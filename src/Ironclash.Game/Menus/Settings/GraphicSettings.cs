using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;

namespace Ironclash.Game.Menus.Settings;

/// <summary>
/// The quality choice: applies the stored level when the menu starts, and each level the player picks, to the
/// engine, the shared settings and the store. A stored level the table does not have (an edited file) falls back
/// to medium, said once in the log, and the file keeps its value until the player picks one.
/// </summary>
public sealed class GraphicSettings : Component
{
    public const int DefaultLevel = (int)GameGraphicSettings.Medium;

    public SettingsData? settingsData;

    /// <summary>One toggle per quality level, in level order; each carries its <see cref="Toggle_Index"/>.</summary>
    public Toggle[] graphicsSettingsTGL = [];

    protected override void OnStart() => InitializeGraphicSettings();

    private void InitializeGraphicSettings()
    {
        var index = Engine.Settings.GetInt(ConstantKeys.GRAPHIC_SETTINGS, DefaultLevel);
        if (index < 0 || index >= graphicsSettingsTGL.Length || index >= Engine.Quality.LevelCount)
        {
            Log.Error($"Stored graphics quality {index} does not exist; using {(GameGraphicSettings)DefaultLevel}");
            index = DefaultLevel;
            Apply(index);
        }
        else SetGraphicSettings(index);
        // Quietly: the level is applied already, and a fallback must not write itself over the stored value.
        if (index < graphicsSettingsTGL.Length) graphicsSettingsTGL[index].SetIsOnWithoutNotify(true);
        FocusFirst(index);
    }

    /// <summary>Bound to every quality toggle; a toggle turning off (its neighbour turning on) does nothing.</summary>
    public void ChangeGraphicSettings(Toggle toggle)
    {
        if (!toggle.IsOn) return;
        var tag = toggle.GetComponent<Toggle_Index>();
        if (tag != null) SetGraphicSettings(tag.index);
    }

    public void SetGraphicSettings(int index)
    {
        if (index < 0 || index >= Engine.Quality.LevelCount) return;
        Apply(index);
        Engine.Settings.SetInt(ConstantKeys.GRAPHIC_SETTINGS, index);
        FocusFirst(index);
    }

    /// <summary>The screen opens with the keyboard on the level in force.</summary>
    private void FocusFirst(int index)
    {
        for (var i = 0; i < graphicsSettingsTGL.Length; i++) graphicsSettingsTGL[i].FirstFocus = i == index;
    }

    private void Apply(int index)
    {
        Engine.Quality.SetQualityLevel(index);
        if (settingsData != null) settingsData.gameGraphicSettings = (GameGraphicSettings)index;
    }
}
