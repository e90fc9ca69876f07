using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;

namespace Ironclash.Game.Menus.LevelSelection;

/// <summary>
/// The map and day-or-night choice. A choice goes into the shared level data, which the match builds its arena
/// from, and into the settings store, so the screen opens on the same choice next launch.
/// </summary>
public sealed class SelectLevel : Component
{
    public const string SelectedLevelPrefix = "Selected Level ";

    public LevelData? levelData;

    /// <summary>One toggle per map, in map order; they are the only children of their parent, in the same order.</summary>
    public Toggle[] levelToggle = [];

    public List<Image> mapImages = new();
    public int selectedLevel;
    public int selectedDayNightCycle;

    /// <summary>On means night.</summary>
    public Toggle? dayNightToggle;

    private Action<bool>? onMapToggle;
    private Action<bool>? onDayNightToggle;

    protected override void OnCreated()
    {
        // Only the toggle coming on runs the choice: the one going off in the same click would write it twice.
        onMapToggle = on => { if (on) OnSelectLevel(); };
        onDayNightToggle = _ => UpdateDayNightToggle();
        for (var i = 0; i < levelToggle.Length; i++) levelToggle[i].ValueChanged.AddListener(onMapToggle);
        dayNightToggle?.ValueChanged.AddListener(onDayNightToggle);
    }

    protected override void OnStart()
    {
        PreviousSelectedLevel();
        PreviousSelectedDayNight();
    }

    private void PreviousSelectedLevel()
    {
        selectedLevel = Engine.Settings.GetInt(ConstantKeys.SELECTED_LEVEL, 0);
        if (selectedLevel < 0 || selectedLevel >= levelToggle.Length)
        {
            // A hand-edited file: the first map, rather than an arena the game does not have.
            Log.Warning($"Stored {ConstantKeys.SELECTED_LEVEL} {selectedLevel} is not a map; using map 0");
            selectedLevel = 0;
        }
        if (levelToggle.Length > 0) levelToggle[selectedLevel].IsOn = true;
    }

    private void PreviousSelectedDayNight()
    {
        selectedDayNightCycle = Engine.Settings.GetInt(ConstantKeys.DAYNIGHT_STATUS, 0);
        if (selectedDayNightCycle == 1)
        {
            dayNightToggle?.SetIsOnWithoutNotify(true);
            if (levelData != null) levelData.dayNightStatus = DayNightStatus.NIGHT;
            ChangeToNight();
        }
        else if (selectedDayNightCycle == 0)
        {
            dayNightToggle?.SetIsOnWithoutNotify(false);
            if (levelData != null) levelData.dayNightStatus = DayNightStatus.DAY;
            ChangeToDay();
        }
        // Any other stored value leaves the switch and the pictures as they were built.
    }

    /// <summary>The map whose toggle is on (the last, if several are) becomes the choice.</summary>
    public void OnSelectLevel()
    {
        for (var i = 0; i < levelToggle.Length; i++)
        {
            var toggle = levelToggle[i];
            if (!toggle.IsOn) continue;
            selectedLevel = toggle.Transform.SiblingIndex;
            Log.Info(SelectedLevelPrefix + selectedLevel);
            if (levelData != null) levelData.selectedMap = (MapSelection)selectedLevel;
            Engine.Settings.SetInt(ConstantKeys.SELECTED_LEVEL, selectedLevel);
        }
    }

    public void UpdateDayNightToggle()
    {
        if (dayNightToggle is { IsOn: true }) ChangeToNight();
        else ChangeToDay();
    }

    public void ChangeToNight() => Apply(levelData?.nightTimeSprite, DayNightStatus.NIGHT);

    public void ChangeToDay() => Apply(levelData?.dayTimeSprite, DayNightStatus.DAY);

    private void Apply(List<Sprite>? pictures, DayNightStatus status)
    {
        if (pictures != null)
            for (var i = 0; i < mapImages.Count && i < pictures.Count; i++) mapImages[i].Sprite = pictures[i];
        if (levelData != null) levelData.dayNightStatus = status;
        Engine.Settings.SetInt(ConstantKeys.DAYNIGHT_STATUS, (int)status);
    }
}
