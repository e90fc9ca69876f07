using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.Logging;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;

namespace Ironclash.Game.Scenes;

/// <summary>
/// The menu's map and time-of-day choice and the way into a match. A choice goes into the shared level data,
/// which the arena reads, and into the settings store, so the next launch opens on the same choice. Keys work
/// as well as the pointer: 1 to 4 pick a map, N and D pick night and day, Enter starts.
/// </summary>
public sealed class MenuScreen : Component
{
    internal LevelData? levelData;

    /// <summary>One toggle per map, in map order.</summary>
    internal Toggle[] levelToggle = [];

    internal Toggle? dayToggle;
    internal Toggle? nightToggle;

    private Action<bool>? onMapChanged;
    private Action<bool>? onNightChanged;

    protected override void OnCreated()
    {
        // Only the toggle coming on reports: the one going off in the same click would write the same map twice.
        onMapChanged = on => { if (on) OnSelectLevel(); };
        onNightChanged = _ => UpdateDayNight();
    }

    protected override void OnStart()
    {
        for (var i = 0; i < levelToggle.Length; i++) levelToggle[i].ValueChanged.AddListener(onMapChanged!);
        nightToggle?.ValueChanged.AddListener(onNightChanged!);

        var stored = Engine.Settings.GetInt(ConstantKeys.SELECTED_LEVEL, 0);
        // A stored map this build does not have falls back to the first, so the arena always gets a valid map.
        if (stored < 0 || stored >= levelToggle.Length) stored = 0;
        if (levelToggle.Length > 0) levelToggle[stored].IsOn = true;

        var night = Engine.Settings.GetInt(ConstantKeys.DAYNIGHT_STATUS, 0) == (int)DayNightStatus.NIGHT;
        if (night) nightToggle?.SetIsOnWithoutNotify(true);
        else dayToggle?.SetIsOnWithoutNotify(true);
        UpdateDayNight();
    }

    protected override void OnUpdate()
    {
        for (var i = 0; i < levelToggle.Length && i < 9; i++)
            if (Input.GetKeyDown(Key.D1 + i)) levelToggle[i].IsOn = true;
        if (Input.GetKeyDown(Key.N) && nightToggle != null) nightToggle.IsOn = true;
        if (Input.GetKeyDown(Key.D) && dayToggle != null) dayToggle.IsOn = true;
        if (Input.GetKeyDown(Key.Enter)) StartMatch();
    }

    /// <summary>Writes the map whose toggle is on.</summary>
    public void OnSelectLevel()
    {
        for (var i = 0; i < levelToggle.Length; i++)
        {
            if (!levelToggle[i].IsOn) continue;
            Log.Info("Selected Level " + i);
            if (levelData != null) levelData.selectedMap = (MapSelection)i;
            Engine.Settings.SetInt(ConstantKeys.SELECTED_LEVEL, i);
            return;
        }
    }

    private void UpdateDayNight()
    {
        var status = nightToggle is { IsOn: true } ? DayNightStatus.NIGHT : DayNightStatus.DAY;
        if (levelData != null) levelData.dayNightStatus = status;
        Engine.Settings.SetInt(ConstantKeys.DAYNIGHT_STATUS, (int)status);
    }

    public void StartMatch() => Engine.Scenes.LoadScene(GameSetup.ArenaSceneIndex);
}
