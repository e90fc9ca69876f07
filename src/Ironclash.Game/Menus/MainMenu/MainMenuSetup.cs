/*
 * Builds the main menu's object tree in code and wires its controls to the scene's UiManager.
 * Install makes the canvas with its title, buttons, coin balance and profile slot, then hands the
 * finished objects to the entry animation, so that step has to follow their creation. Popup builds
 * the two panels as separate canvases that start switched off, and Install attaches their action
 * listeners afterwards. The result is a MainMenuParts, through which the caller fills the coin
 * label and profile slot and opens the panels.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.EntryAnimations;
using Ironclash.Game.Audio;
using Ironclash.Game.Menus.Screens;

namespace Ironclash.Game.Menus.MainMenu;

/// <summary>
/// The main menu screen over the showroom (the car stays in view between two columns of buttons), and the two pop-up panels: watch-ads and new-update
/// (the rate button opens the one rating dialog, the same as comes up by itself).
/// </summary>
public static class MainMenuSetup
{
    public sealed class Options
    {
        public required UiManager UiManager { get; init; }

        /// <summary>Start: the level screen.</summary>
        public Action? OnStart { get; init; }

        /// <summary>
        /// The pop-ups take their order from this value: with the default 10 they get 50 and 52, so
        /// changing it moves the menu and its panels together.
        /// </summary>
        public int SortOrder { get; init; } = 10;
    }

    /// <summary>
    /// Shares its name with the Button type. Where a value is expected, as in SideButton's argument
    /// list, the name means this colour; where a type is expected it still means the control.
    /// </summary>
    private static readonly Color Button = new(0.16f, 0.19f, 0.28f, 0.94f);

    /// <summary>
    /// The UiManager must exist before this call, because its methods are bound as listeners here.
    /// Calling it twice builds a second menu and a second pair of panels.
    /// </summary>
    public static MainMenuParts Install(Scene scene, Options options)
    {
        var ui = options.UiManager;
        var screen = ScreenParts.Screen("MainMenuCanvas", CanvasName.MainMenuCanvas, options.SortOrder);
        var root = screen.Transform;

        var title = ScreenParts.Element("MainMenuTitle", root, new Vector2(0.5f, 1f), new Vector2(540f, 110f), new Vector2(0f, -70f));
        var plate = ScreenParts.Image("TitlePlate", title.Transform, new Vector2(540f, 110f), Vector2.Zero, new Color(0.05f, 0.06f, 0.1f, 0.72f), Sprites.RoundedRect(64, 64, 24));
        plate.RaycastTarget = false;
        ScreenParts.Label("TitleText", title.Transform, new Vector2(540f, 100f), new Vector2(0f, 4f), "IRONCLASH", 72f, ScreenParts.Gold, shadow: true).Bold = true;

        var start = ScreenParts.Button("StartButton", root, new Vector2(340f, 96f), new Vector2(0f, -272f), ScreenParts.Ember, "START", null, out var startFace);
        start.FirstFocus = true;
        // Without a handler the button is still built, focused first and animated, but a click
        // runs nothing added here.
        if (options.OnStart != null) start.OnClick.AddListener(options.OnStart);

        var garage = SideButton(root, "GarageButton", "GARAGE", Sprites.Gear(), new Vector2(-470f, 40f));
        garage.OnClick.AddListener(ui.OpenGarage);
        var weapons = SideButton(root, "WeaponsButton", "WEAPONS", Sprites.Bolt(), new Vector2(-470f, -60f));
        weapons.OnClick.AddListener(ui.OnOpenWeaponSelection);
        var settings = SideButton(root, "SettingsButton", "SETTINGS", Sprites.Gear(), new Vector2(470f, 40f));
        settings.OnClick.AddListener(ui.OnOpenSettings);
        var rate = SideButton(root, "RateButton", "RATE US", Sprites.Star(), new Vector2(470f, -60f));
        rate.OnClick.AddListener(ui.OpenRateUsCanvas);

        var quit = ScreenParts.Button("QuitButton", root, new Vector2(150f, 56f), new Vector2(-545f, -312f), new Color(0.3f, 0.12f, 0.12f, 0.92f), "QUIT", null, out _, ButtonIdentity.ButtonIdenity.Negative);
        quit.OnClick.AddListener(ui.OnQuitBtn);

        // The balance, top right, with the add-coins control beside it.
        var wallet = ScreenParts.Image("CoinHolder", root, new Vector2(260f, 64f), new Vector2(-170f, -50f), new Color(0.05f, 0.06f, 0.1f, 0.75f),
            Sprites.RoundedRect(64, 64, 30), anchor: new Vector2(1f, 1f));
        wallet.RaycastTarget = false;
        ScreenParts.Image("CoinIcon", wallet.Transform, new Vector2(44f, 44f), new Vector2(-98f, 0f), ScreenParts.Gold, Sprites.Coin()).RaycastTarget = false;
        // The "0" stays until other code writes the balance through MainMenuParts.Coins; nothing
        // here reads it.
        var coins = ScreenParts.Label("MainMenuCoins", wallet.Transform, new Vector2(150f, 50f), new Vector2(-4f, 0f), "0", 32f, Color.White);
        coins.Bold = true;
        var addCoins = ScreenParts.Button("AddCoinsButton", wallet.Transform, new Vector2(50f, 50f), new Vector2(100f, 0f), ScreenParts.Grass, "+", null, out _);
        addCoins.OnClick.AddListener(ui.AddCoinsBtns);

        // Created empty. The animation below is given this slot rather than its content, so a
        // profile display parented to it later moves along with it.
        var profileSlot = ScreenParts.Element("ProfileSlot", root, new Vector2(0f, 1f), new Vector2(330f, 84f), new Vector2(185f, -56f));

        var animation = screen.GameObject.AddComponent<MainMenu_LT>();
        animation.startBtnObj = start.GameObject;
        animation.startTXT = startFace;
        animation.garageBtnObj = garage.GameObject;
        animation.weaponSelectionBtnObj = weapons.GameObject;
        animation.settingsBtnObj = settings.GameObject;
        animation.profileInfoBtnObj = profileSlot.GameObject;
        animation.tittleImg = title.GameObject;

        // The 500 is only caption text: no coins are granted here, so it has to be kept in step
        // with the reward paid elsewhere.
        var watchPanel = Popup("WatchAdsPanel", "FREE COINS", "Watch a short video to earn 500 coins.", "WATCH", options.SortOrder + 40, out var watch, out _);
        watch.OnClick.AddListener(ui.watchAdsBtn);
        var note = watchPanel.AddComponent<WatchAdsNote>();
        note.watchButton = watch;
        // Popup returns the panel's root, not its inner box, so the box is reached as the watch
        // button's parent. That puts the note in the same coordinates as the text and buttons,
        // between the two.
        note.note = ScreenParts.Label("WatchAdsNote", watch.Transform.Parent!, new Vector2(560f, 30f), new Vector2(0f, -20f), WatchAdsNote.NoVideoText, 22f,
            new Color(1f, 0.6f, 0.45f));
        var updatePanel = Popup("NewUpdatePanel", "NEW VERSION", "A new version of Ironclash is out.", "DOWNLOAD", options.SortOrder + 42,
            out var download, out var closeUpdate);
        // It comes by itself: the focus waits on the harmless answer.
        download.FirstFocus = false;
        // Popup has already given first focus to the action button, which is why that flag is
        // cleared before this one is set; otherwise both buttons would claim it.
        closeUpdate.FirstFocus = true;
        download.OnClick.AddListener(ui._DownloadNewUpdateBtn);

        // Both panels are still switched off at this point, and whoever opens one does it by
        // activating the returned object.
        return new MainMenuParts
        {
            Screen = screen, Animation = animation, Start = start, Garage = garage, Weapons = weapons, Settings = settings, AddCoins = addCoins,
            Rate = rate, Quit = quit, Coins = coins, ProfileSlot = profileSlot.Transform,
            WatchAdsPanel = watchPanel, WatchAds = watch, NewUpdatePanel = updatePanel,
            DownloadUpdate = download,
        };
    }

    private static Button SideButton(Transform root, string name, string caption, Sprite icon, Vector2 at) =>
        ScreenParts.Button(name, root, new Vector2(260f, 76f), at, Button, caption, icon, out _);

    /// <summary>
    /// A pop-up panel over the current screen: its own canvas, modal for the keyboard, switched off until opened and
    /// switched off again by its close control.
    /// </summary>
    private static GameObject Popup(string name, string title, string text, string action, int sortOrder, out Button act, out Button close)
    {
        // Given no parent, so the panel does not depend on the menu canvas being visible.
        var root = new GameObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Modal = true;
        root.AddComponent<RectTransform>().Stretch();
        // Far larger than the panel box, reaching 2000 units from the centre each way, to dim what
        // lies behind and catch clicks that miss the box.
        var shade = ScreenParts.Image(name + "Shade", root.Transform, new Vector2(4000f, 4000f), Vector2.Zero, new Color(0f, 0f, 0f, 0.55f), Sprites.Solid());
        shade.RaycastTarget = true;
        var panel = ScreenParts.Panel(name + "Box", root.Transform, new Vector2(620f, 320f), Vector2.Zero, ScreenParts.PanelColor);
        ScreenParts.Label(name + "Title", panel.Transform, new Vector2(580f, 60f), new Vector2(0f, 110f), title, 40f, ScreenParts.Gold, shadow: true).Bold = true;
        ScreenParts.Label(name + "Text", panel.Transform, new Vector2(580f, 80f), new Vector2(0f, 25f), text, 26f, ScreenParts.Soft);
        act = ScreenParts.Button(name + "Action", panel.Transform, new Vector2(240f, 72f), new Vector2(-135f, -95f), ScreenParts.Ember, action, null, out _);
        act.FirstFocus = true;
        close = ScreenParts.Button(name + "Close", panel.Transform, new Vector2(200f, 72f), new Vector2(150f, -95f), ScreenParts.Steel, "CLOSE", null, out _, ButtonIdentity.ButtonIdenity.Negative);
        close.IsCancel = true;
        // Hides the panel instead of destroying it, so the same buttons and listeners serve the
        // next opening. The action button gets no such listener, so closing after it is left to
        // the handler the caller adds.
        close.OnClick.AddListener(() => root.SetActive(false));
        root.SetActive(false);
        return root;
    }
}
