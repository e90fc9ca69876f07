using System.Globalization;
using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;
using Ironclash.Game.Data;
using Ironclash.Game.Garage;
using Ironclash.Game.Menus.Showroom;
using Ironclash.Game.Platform;

namespace Ironclash.Game.Menus;

/// <summary>The main menu's side of the screen manager: its screens' handlers, the rating decision and the pop-up panels.</summary>
public sealed partial class UiManager
{
    public const string RateNotGreaterThanZero = "Rate is not greater than zero...";
    public const string RandomNumPrefix = "Random Num : ";
    public const string ShowRatingCanvas = "Show rating canvas";
    public const string RateNotLessThanFour = "Rate is not less than four...";
    public const string RateCanvasOpen = "Rate canvas Open";

    public MainMenuModelAnimation? mainMenuModelAnimation;

    /// <summary>Scene reference only; the flow never reads it.</summary>
    public Component? firstTimeLoginCheck;

    public ReviewCheck? reviewCheck;
    public AppRating appRating;
    public GameObject? watchAdsCanvas;
    /// <summary>The one rating dialog: the rate button opens the same one the rating decision brings up.</summary>
    public Platform.Review.RatingDialog? ratingDialog;
    public GameObject? newUpdateCanvas;

    // A new version announced while the player types a name or goes through the first launch waits for the main menu.
    private bool updatePending;

    public CarSelection? carSelection;

    public WeaponSelectionManager? weaponSelection;
    public int isPlayedCount;

    /// <summary>The draw behind the rating decision: an integer from 0 to 9. Tests put a fixed sequence here.</summary>
    public Random ratingRandom = DefaultRatingRandom;

    /// <summary>What a new manager draws with; tests fix it before a scene whose first frame already decides.</summary>
    public static Random DefaultRatingRandom { get; set; } = Random.Shared;

    /// <summary>Where the store buttons send the page's address.</summary>
    public IAddressOpener addressOpener = new SystemAddressOpener();

    public void OnOpenSettings() => OpenCanvas(CanvasName.SettingsCanvas);

    /// <summary>Back from the settings: a plain switch, without the rating decision or a showroom reset.</summary>
    public void OnCloseSettings() => OpenCanvas(CanvasName.MainMenuCanvas);

    public void OpenGarage()
    {
        OpenCanvas(CanvasName.GarageCanvas);
        mainMenuModelAnimation?.OnOpenGarage();
    }

    public void OnOpenWeaponSelection()
    {
        OpenCanvas(CanvasName.WeaponSelectionCanvas);
        mainMenuModelAnimation?.OnOpenGarage();
    }

    public void OpenIconSelection() => OpenCanvas(CanvasName.UserIconCanvas);

    public void OpenLevelCanvas() => OpenCanvas(CanvasName.LevelSelection);

    /// <summary>
    /// The main menu with everything that comes with it: the rating decision (while unrated), the menu screen, the
    /// showroom camera back to the menu view, and the equipped car and weapon on the platform again.
    /// </summary>
    public void OpenMainMenuCanvas()
    {
        var rated = Engine.Settings.GetInt(ConstantKeys.IS_RATED, 0);
        appRating = rated == 1 ? AppRating.RATED : AppRating.UNRATED;
        if (rated == 0)
        {
            isPlayedCount = Engine.Settings.GetInt(ConstantKeys.GAME_PLAYED_ONCE, 0);
            if (RatingCanvasWeightedSystem()) reviewCheck?.RequestReview();
        }
        OpenCanvas(CanvasName.MainMenuCanvas);
        mainMenuModelAnimation?.OnOpenMainMenu();
        carSelection?.ChangeToSelectedVehicle();
        weaponSelection?.ChangeToSelectedWeapon();
        weaponSelection?.ForceWeaponVisiblityON();
    }

    /// <summary>Whether to ask for a store review now: never before the first match, then four times in ten.</summary>
    public bool RatingCanvasWeightedSystem()
    {
        if (isPlayedCount < 1)
        {
            Log.Info(RateNotGreaterThanZero);
            return false;
        }
        float drawn = ratingRandom.Next(0, 10);
        Log.Info(RandomNumPrefix + drawn.ToString(CultureInfo.InvariantCulture));
        if (drawn < 4)
        {
            Log.Info(ShowRatingCanvas);
            return true;
        }
        Log.Info(RateNotLessThanFour);
        return false;
    }

    /// <summary>The add-coins control: the watch-ads panel over the menu, with its entry animation when it has one.</summary>
    public void AddCoinsBtns()
    {
        if (watchAdsCanvas == null) return;
        // Asked now as well as every few seconds: a video that finished loading since the last look is offered at once.
        CheckForInteraction();
        watchAdsCanvas.SetActive(true);
        watchAdsCanvas.GetComponent<iCanvasAnimation>()?.PlayAnimation();
    }

    public void OpenRateUsCanvas()
    {
        Log.Info(RateCanvasOpen);
        ratingDialog?.Show();
    }

    /// <summary>
    /// Called when another version of the game is out: the new-update panel comes up over the main menu once no
    /// field is being typed into (the name entry of a first launch), so no keystroke meant for that goes to it.
    /// </summary>
    public void ShowUpdatePanel()
    {
        updatePending = newUpdateCanvas != null;
        ShowPendingUpdatePanel();
    }

    protected override void OnUpdate()
    {
        if (updatePending) ShowPendingUpdatePanel();
    }

    private void ShowPendingUpdatePanel()
    {
        if (newUpdateCanvas == null || Engine.Ui.Focused != null) return;
        // A scene with screens waits for its main menu; a bare panel (no screens at all) shows at once.
        if (canvasIdentity.Length > 0 && CurrentCanvas != CanvasName.MainMenuCanvas) return;
        updatePending = false;
        Screens.PopupArrival.Show(newUpdateCanvas);
    }

    /// <summary>The rate button: remembered as rated (so the menu stops asking), then the store page.</summary>
    public void _RateUsBtn()
    {
        Engine.Settings.SetInt(ConstantKeys.IS_RATED, 1);
        StorePage.Open(addressOpener, StoreAddress());
    }

    public void _DownloadNewUpdateBtn() => StorePage.Open(addressOpener, StoreAddress(), StorePage.UpdateCampaign);

    /// <summary>The main menu's Quit: the window closes. Nothing needs saving, every value was stored as it changed.</summary>
    public void OnQuitBtn() => Engine.RequestQuit();

    private string StoreAddress() => Engine.Settings.GetString(StorePage.AddressKey, StorePage.DefaultAddress);
}
