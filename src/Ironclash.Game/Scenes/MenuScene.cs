using Ironclash.Engine.Core;
using Ironclash.Game.Audio;
using Ironclash.Game.Controls;
using Ironclash.Game.Data;
using Ironclash.Game.Garage;
using Ironclash.Game.Match;
using Ironclash.Game.Menus;
using Ironclash.Game.Menus.LevelSelection;
using Ironclash.Game.Menus.MainMenu;
using Ironclash.Game.Menus.Profile;
using Ironclash.Game.Menus.Settings;
using Ironclash.Game.Menus.Showroom;
using Ironclash.Game.Platform;
using Ironclash.Game.Platform.Ads;
using Ironclash.Game.Records;

namespace Ironclash.Game.Scenes;

/// <summary>
/// Scene 0, the main menu: the showroom stage behind every screen, the screen manager and its screens (first launch
/// and profile, main menu, level selection, settings, the shops) and the menu's pop-up panels.
/// </summary>
public sealed class MenuScene(PlatformSettings platform) : SceneDefinition
{
    public MenuScene() : this(PlatformSettings.Offline)
    {
    }

    public override string Name => "Menu";

    public override void Build(Scene scene)
    {
        // The level screen's pictures paint beside the rest of the build rather than before the first screen.
        MapPictures.Prepare();
        var assets = GameAssets.Shared;

        // Lives for the whole run; a copy made by coming back to the menu removes itself.
        AdsSetup.Install(scene, new AdsSetup.Options { Assets = assets });
        // The version check, analytics and the rating dialog: once per run as well.
        var services = PlatformSetup.Install(scene, new PlatformSetup.Options { Settings = platform });
        // Before the settings screen: the music and button sounds must be listening when it announces the stored switches.
        AudioSetup.Install(scene, new AudioSetup.Options { Assets = assets });

        var showroom = ShowroomSetup.Install(scene, new ShowroomSetup.Options { Assets = assets });

        var managers = new GameObject("UiManager");
        var ui = managers.AddComponent<UiManager>();
        var flow = managers.AddComponent<SceneManagementScript>();
        ui.reviewCheck = managers.AddComponent<ReviewCheck>();
        ui.reviewCheck.reviewService = services.Review;
        ui.mainMenuModelAnimation = showroom.ModelAnimation;

        var menu = MainMenuSetup.Install(scene, new MainMenuSetup.Options { UiManager = ui, OnStart = ui.OpenLevelCanvas });
        ui.watchAdsCanvas = menu.WatchAdsPanel;
        ui.ratingDialog = services.RatingDialog;
        ui.newUpdateCanvas = menu.NewUpdatePanel;
        ui.mainMenuWatchAdsBtn = menu.WatchAds;

        var economy = new GameObject("EconomyManager").AddComponent<EconomyManager>();
        economy.sceneOnGoing = EconomyManager.SceneOnGoing.MainMenu;
        economy.economyData = assets.EconomyData;
        economy.mainMenuCoinTXT = menu.Coins;
        ui.economyManager = economy;

        var level = LevelSelectionSetup.Install(scene, new LevelSelectionSetup.Options
        {
            LevelData = assets.LevelData,
            OnDone = flow.OnChangeToRaceScene,
            OnBack = ui.OpenMainMenuCanvas,
        });

        var settings = SettingsSetup.Install(scene, new SettingsSetup.Options { Assets = assets });
        settings.BackButton.OnClick.AddListener(ui.OnCloseSettings);
        settings.BackButton.IsCancel = true;
        ControlsSetup.Install(scene, new ControlsSetup.Options { OpenButtonParent = settings.Panel });

        var garage = GarageSetup.Install(scene, new GarageSetup.Options
        {
            Assets = assets,
            Showroom = showroom,
            Economy = economy,
            OnBack = ui.OpenMainMenuCanvas,
        });
        ui.carSelection = garage.CarSelection;
        ui.weaponSelection = garage.WeaponSelection;

        ui.canvasIdentity = [menu.Screen, level.Screen, garage.GarageScreen, garage.WeaponsScreen, settings.SettingsCanvas];

        // The profile's screens join the manager's list; its launch check picks the first screen on the first frame.
        var profile = ProfileSetup.Install(scene, new ProfileSetup.Options { Assets = assets, UiManager = ui, ProfileDisplayParent = menu.ProfileSlot });
        profile.ProfileDisplay.Stretch();
        profile.ProfileButton.OnClick.AddListener(ui.OpenIconSelection);
        ui.firstTimeLoginCheck = profile.FirstTimeLoginCheck;

        // The statistics page opens from under the profile display; the level screen's cards show their bests.
        RecordsSetup.Install(scene, new RecordsSetup.Options
        {
            Assets = assets, UiManager = ui, StatisticsButtonParent = menu.ProfileSlot, LevelSelection = level,
        });
    }
}
