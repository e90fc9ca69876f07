/*
 * Drives the level selection screen inside the real menu scene and checks that its toggles, its
 * pictures, the shared level data and the stored numbers agree. Stored values are seeded before
 * rig.Open, since the screen takes up the stored choice while the menu opens. Tests that press
 * keys or pad buttons also open the level canvas and wait out its entrance. The last two tests
 * step time through the scale animations of this screen and of the main menu.
 */
using System.Numerics;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Menus.LevelSelection;

namespace Ironclash.Game.Tests.MainMenu;

public sealed class LevelSelectionTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up in the active scene on each access, so it is usable only after rig.Open has loaded
    /// the menu.
    /// </summary>
    private SelectLevel Select => rig.Active.FindComponent<SelectLevel>()!;

    /// <summary>
    /// Tells day from night by the first picture, then requires the picture at each index to come
    /// from the same table, so a set that is only partly swapped fails here instead of giving an
    /// answer. A first picture found in neither table counts as day and fails the comparison at
    /// index 0.
    /// </summary>
    private bool PicturesAreNight()
    {
        var data = GameAssets.Shared.LevelData;
        var images = Select.mapImages;
        var night = images[0].Sprite == data.nightTimeSprite[0];
        for (var i = 0; i < images.Count; i++)
            Assert.Same(night ? data.nightTimeSprite[i] : data.dayTimeSprite[i], images[i].Sprite);
        return night;
    }

    /// <summary>Stored map and time (null: nothing stored) against what the screen and the level data show.</summary>
    [Theory]
    [InlineData(null, null, 0, false, DayNightStatus.DAY, 0)]
    [InlineData(2, 1, 2, true, DayNightStatus.NIGHT, 1)]
    [InlineData(3, 0, 3, false, DayNightStatus.DAY, 0)]
    [InlineData(7, 1, 0, true, DayNightStatus.NIGHT, 1)] // a map this build does not have: the first, with a log line
    [InlineData(-1, 0, 0, false, DayNightStatus.DAY, 0)]
    public void The_screen_opens_on_the_stored_choice_and_hands_it_to_the_match(int? storedMap, int? storedTime, int map, bool night,
        DayNightStatus status, int storedAfter)
    {
        // A null row writes nothing, so the key is really absent, which is a different case from a
        // stored 0.
        if (storedMap is { } m) rig.World.Store.SetInt(ConstantKeys.SELECTED_LEVEL, m);
        if (storedTime is { } t) rig.World.Store.SetInt(ConstantKeys.DAYNIGHT_STATUS, t);
        rig.Open();

        var toggles = Select.levelToggle;
        // Only the toggle at the expected index may be on: for map 2, index 2 is on and the others
        // are off.
        for (var i = 0; i < toggles.Length; i++) Assert.Equal(i == map, toggles[i].IsOn);
        Assert.Equal(night, Select.dayNightToggle!.IsOn);
        Assert.Equal(night, PicturesAreNight());
        var data = GameAssets.Shared.LevelData;
        Assert.Equal(((MapSelection)map, status), (data.selectedMap, data.dayNightStatus));
        // With nothing stored the screen writes the 0 itself; the default of -1 would show a key
        // that is still missing.
        Assert.Equal(storedAfter, rig.World.Store.GetInt(ConstantKeys.DAYNIGHT_STATUS, -1));
        // A log line is due only for a stored map outside 0 to 3: the rows with 7 and -1 expect
        // one, the rows with null, 2 and 3 none.
        Assert.Equal(storedMap is null or (>= 0 and < 4) ? 0 : 1, rig.World.LogLines.Lines.Count(l => l.StartsWith("Stored SelectedLevel", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_stored_time_of_day_other_than_day_or_night_leaves_the_switch_the_pictures_and_the_level_data_alone()
    {
        rig.World.Store.SetInt(ConstantKeys.DAYNIGHT_STATUS, 5);
        // NIGHT is put in first so that a 5 taken for day would show as an overwrite. The switch
        // staying off also shows that it does not follow this field.
        GameAssets.Shared.LevelData.dayNightStatus = DayNightStatus.NIGHT;
        rig.Open();
        Assert.False(Select.dayNightToggle!.IsOn);
        Assert.False(PicturesAreNight());
        Assert.Equal(DayNightStatus.NIGHT, GameAssets.Shared.LevelData.dayNightStatus);
        Assert.Equal(5, rig.World.Store.GetInt(ConstantKeys.DAYNIGHT_STATUS, -1));
    }

    [Fact]
    public void Switching_day_and_night_swaps_every_picture_and_stores_each_time_and_the_keys_pick_maps()
    {
        rig.Open();
        rig.Ui.OpenLevelCanvas();
        // Long enough for the entrance to end: the done button is at full size by 1.58 s.
        rig.World.Seconds(1.7f);
        var writes = new List<int>();
        // Nothing is stored, so the screen starts on day and N, D, N is a real change each time.
        // Reading the store after each tap shows that the value is written at once, giving 1, 0,
        // 1.
        foreach (var key in new[] { Key.N, Key.D, Key.N })
        {
            rig.World.Host.Tap(key);
            writes.Add(rig.World.Store.GetInt(ConstantKeys.DAYNIGHT_STATUS, -1));
            Assert.Equal(key == Key.N, PicturesAreNight());
        }
        Assert.Equal([1, 0, 1], writes);

        // The number keys count from one and the maps from zero, so D4 picks index 3.
        rig.World.Host.Tap(Key.D4);
        Assert.Equal(MapSelection.Winter, GameAssets.Shared.LevelData.selectedMap);
        Assert.Equal(3, rig.World.Store.GetInt(ConstantKeys.SELECTED_LEVEL, -1));
        Assert.Equal(1, rig.World.LogLines.Count(SelectLevel.SelectedLevelPrefix + 3));
        // The number keys leave the focus on done, so Enter starts the match on the map just picked.
        Assert.Equal("LevelDoneButton", rig.World.Engine.Ui.Selected?.GameObject.Name);
    }

    [Fact]
    public void The_pad_reaches_a_map_card_from_done_and_A_picks_it()
    {
        rig.Open();
        rig.Ui.OpenLevelCanvas();
        rig.World.Seconds(1.7f);
        var ui = rig.World.Engine.Ui;
        // Kept for the last check: landing on the card already selected would also leave its
        // toggle on, so only a changed map proves the pick.
        var before = GameAssets.Shared.LevelData.selectedMap;
        rig.World.Host.TapButton(GamepadButton.DpadUp);
        rig.World.Host.TapButton(GamepadButton.DpadLeft);
        rig.World.Host.TapButton(GamepadButton.FaceDown);
        Assert.True(((Toggle)ui.Selected!).IsOn, "A picks the card under the focus");
        Assert.NotEqual(before, GameAssets.Shared.LevelData.selectedMap);
    }

    [Fact]
    public void The_entrance_grows_backdrop_panel_and_staggered_maps_then_done_and_back()
    {
        rig.Open();
        rig.Ui.OpenLevelCanvas();
        var anim = rig.Active.FindComponent<Ironclash.Game.EntryAnimations.LevelSelection_LT>()!;
        float S(Ironclash.Engine.Core.GameObject o) => o.Transform.LocalScale.X;
        Assert.Equal(0f, S(anim.bgImg!));
        Assert.Equal(0f, S(anim.doneBtn!));

        // At 0.52 s the backdrop has reached its scale of 10 while the first map is still at zero,
        // which pins the order of the two steps.
        rig.World.Seconds(0.52f);
        Assert.Equal(10f, S(anim.bgImg!), 2);
        Assert.Equal(0f, S(anim.levels[0]));
        rig.World.Seconds(0.36f); // 0.88 s: the panel is open, the first map has popped in, the last is on its way
        Assert.Equal(1f, S(anim.mainHolder!), 2);
        Assert.Equal(1f, S(anim.levels[0]), 2);
        Assert.InRange(S(anim.levels[3]), 0.01f, 0.5f);
        Assert.Equal(0f, S(anim.doneBtn!));
        rig.World.Seconds(0.7f); // 1.58 s
        Assert.Equal(1f, S(anim.levels[3]), 2);
        Assert.Equal(Vector3.One, anim.doneBtn!.Transform.LocalScale);
        Assert.Equal(Vector3.One, anim.backBtn!.Transform.LocalScale);
    }

    [Fact]
    public void The_main_menu_entrance_brings_the_side_buttons_in_first_the_start_button_bouncing_and_the_title_last()
    {
        rig.Open();
        var anim = rig.Active.FindComponent<Ironclash.Game.EntryAnimations.MainMenu_LT>()!;
        float S(Ironclash.Engine.Core.GameObject? o) => o!.Transform.LocalScale.X;
        Assert.Equal((0f, 1f, 0f), (S(anim.startBtnObj), S(anim.startTXT), S(anim.tittleImg)));
        rig.World.Seconds(0.66f);
        Assert.Equal((1f, 1f, 1f), (S(anim.garageBtnObj), S(anim.weaponSelectionBtnObj), S(anim.profileInfoBtnObj)));
        // Caught in the middle of its growth: the lower bound shows that it has begun, the upper
        // one that it finishes after the three buttons above.
        Assert.InRange(S(anim.settingsBtnObj), 0.1f, 0.999f);
        Assert.Equal(0f, S(anim.startBtnObj));
        rig.World.Seconds(0.86f); // 1.52 s
        Assert.Equal((1f, 1f), (S(anim.settingsBtnObj), S(anim.startBtnObj)));
        Assert.Equal(0f, S(anim.tittleImg));
        rig.World.Seconds(0.3f); // 1.82 s
        Assert.Equal(1f, S(anim.tittleImg), 2);
        Assert.Equal(CanvasName.MainMenuCanvas, rig.Ui.CurrentCanvas);
    }
}
