/*
 * Builds the advertising objects in code and wires them to one gateway. Install first looks for a
 * set that is still live and returns it; otherwise it creates the gateway, picks the service,
 * makes the three pop-ups through Popup and hands them to the gateway with the ad data. BuildView
 * lays out the house advertisement's panel and returns references that HouseAdService later fills
 * with text and pictures. The static installed field carries the result from one call to the next.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus.Screens;

namespace Ironclash.Game.Platform.Ads;

/// <summary>
/// Advertising for the whole run: the gateway with the game's own house advertisements (or another service), the
/// full-window panel they play on, the turntable that pictures them, and the coins-credited, double-up-success and
/// no-advertisement pop-ups. Everything hangs under the gateway's object, which outlives scene loads; installing in
/// a scene that comes later (the menu again) leaves only a copy that removes itself.
/// </summary>
public static class AdsSetup
{
    public sealed class Options
    {
        public required GameAssets Assets { get; init; }

        /// <summary>The advertising service; the house advertisements when none is given.</summary>
        public IAdsService? Service { get; init; }

        /// <summary>Above every screen and the menu's pop-ups; the house advertisement lies above its own pop-ups.</summary>
        public int SortOrder { get; init; } = 300;
    }

    public const string CoinsCreditedTitle = "COINS CREDITED";
    public const string DoubleUpTitle = "COINS DOUBLED";
    public const string NoAdTitle = "NO VIDEO RIGHT NOW";

    /// <summary>
    /// The parts from the latest full build; they are reused only while their own gateway is still
    /// the live one.
    /// </summary>
    private static AdsParts? installed;

    public static AdsParts Install(Scene scene, Options options)
    {
        // All three must hold: a gateway is live, a set is remembered, and that set belongs to
        // this very gateway. If one fails, everything is built anew and the remembered set is
        // replaced. On the reuse path the given options are ignored.
        if (AdsManager.HasLiveInstance && installed != null && installed.Manager == AdsManager.instance)
        {
            // The scene still carries its gateway, as every menu load does; it sees the live one and goes.
            new GameObject("AdsManager").AddComponent<AdsManager>();
            return installed;
        }

        var root = new GameObject("AdsManager");
        var manager = root.AddComponent<AdsManager>();
        // These three stay null when the caller supplies a service, and go into AdsParts as null,
        // so readers of the result must allow for that.
        HouseAdService? houseAds = null;
        HouseAdView? view = null;
        HouseAdStage? stage = null;
        var service = options.Service;
        if (service == null)
        {
            // The stage has to exist before BuildView runs, because the view shows the stage's
            // texture.
            stage = new GameObject("HouseAdStage").AddComponent<HouseAdStage>();
            stage.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            stage.carData = options.Assets.CarData;
            stage.weaponData = options.Assets.WeaponData;
            view = BuildView(root.Transform, options.SortOrder, stage.Texture);
            houseAds = root.AddComponent<HouseAdService>();
            houseAds.view = view;
            houseAds.stage = stage;
            // Takes the same car and weapon tables as the stage, so the row index in a chosen
            // subject means the same row on both sides.
            houseAds.content = new HouseAdContent(options.Assets.CarData, options.Assets.WeaponData);
            service = houseAds;
        }
        manager.service = service;

        // The pop-ups sit just below the advertisement, each on its own level: with the default
        // order of 300 they get 290, 291 and 292, against 300 for the advertisement. A pop-up
        // opened while an advertisement is up therefore stays behind it.
        var credited = Popup(root.Transform, "CoinsCreditedPanel", CoinsCreditedTitle, "+" + Match.EconomyManager.RewardedCoinsAmount + " coins",
            "added to your balance", Sprites.Coin(), ScreenParts.Gold, null, options.SortOrder - 10);
        var doubled = Popup(root.Transform, "DoubleUpSuccessPanel", DoubleUpTitle, "Paid twice!", "this match's coins went to your balance again",
            Sprites.Coin(), ScreenParts.Gold, "x2", options.SortOrder - 9);
        var noAd = Popup(root.Transform, "NoAdAvailablePanel", NoAdTitle, "No video could be shown", "play on, the next one is on its way",
            Sprites.Cross(), ScreenParts.Ember, null, options.SortOrder - 8);
        manager.Configure(options.Assets.AdsData, credited, doubled, noAd);

        installed = new AdsParts
        {
            Manager = manager, HouseAds = houseAds, View = view, Stage = stage,
            CoinsCreditedPanel = credited, DoubleUpSuccessPanel = doubled, NoAdAvailablePanel = noAd,
        };
        return installed;
    }

    private static HouseAdView BuildView(Transform parent, int sortOrder, RenderTexture stageTexture)
    {
        var root = new GameObject("HouseAd");
        root.Transform.SetParent(parent, keepWorldPlacement: false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Modal = true;
        root.AddComponent<RectTransform>().Stretch();
        var t = root.Transform;
        // Far larger than the panel's contents and a raycast target, so pointer hits beside the
        // controls land here instead of on what lies behind.
        ScreenParts.Image("HouseAdBackdrop", t, new Vector2(4000f, 4000f), Vector2.Zero, new Color(0.03f, 0.03f, 0.07f), Sprites.Solid()).RaycastTarget = true;

        var badge = ScreenParts.Image("HouseAdBadge", t, new Vector2(70f, 40f), new Vector2(60f, -40f), ScreenParts.Gold, Sprites.RoundedRect(32, 32, 8),
            anchor: new Vector2(0f, 1f));
        badge.RaycastTarget = false;
        ScreenParts.Label("HouseAdBadgeText", badge.Transform, new Vector2(70f, 40f), Vector2.Zero, "AD", 26f, new Color(0.1f, 0.08f, 0.05f)).Bold = true;
        var caption = ScreenParts.Label("HouseAdCaption", t, new Vector2(700f, 40f), Vector2.Zero, "FROM THE IRONCLASH GARAGE", 24f, ScreenParts.Soft);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(700f, 40f), new Vector2(0f, -40f));

        // Same centre as the picture but 24 units larger each way, which leaves a gold border of
        // 12 units on every side: (824 - 800) / 2 and (474 - 450) / 2.
        ScreenParts.Panel("HouseAdFrame", t, new Vector2(824f, 474f), new Vector2(0f, 50f), ScreenParts.Gold).RaycastTarget = false;
        var pictureBack = ScreenParts.Image("HouseAdPicture", t, new Vector2(800f, 450f), new Vector2(0f, 50f), HouseAdStage.Backdrop, Sprites.Solid());
        // The whole picture is one button, which is why the stage view and the map laid over it
        // are not raycast targets: a click has to reach the button beneath them.
        var picture = pictureBack.GameObject.AddComponent<Button>();
        // Clicked with the pointer only: the keyboard's focus belongs to the way out.
        picture.Navigable = false;
        var stageView = ScreenParts.Element("HouseAdStageView", pictureBack.Transform, ScreenParts.Middle, new Vector2(800f, 450f))
            .GameObject.AddComponent<RenderTextureImage>();
        stageView.Texture = stageTexture;
        stageView.RaycastTarget = false;
        // Shares the frame with the stage view; HouseAdService.ShowSubject enables one and
        // disables the other for each subject. At 720 wide against 800 it leaves 40 units of
        // backdrop on either side.
        var map = ScreenParts.Image("HouseAdMapPicture", pictureBack.Transform, new Vector2(720f, 450f), Vector2.Zero, Color.White, Sprites.Solid());
        map.RaycastTarget = false;

        // Headline, pitch and countdown start empty because the service writes them anew for each
        // advertisement.
        var headline = ScreenParts.Label("HouseAdHeadline", t, new Vector2(1100f, 60f), new Vector2(0f, -230f), "", 44f, ScreenParts.Gold, shadow: true);
        headline.Bold = true;
        var pitch = ScreenParts.Label("HouseAdPitch", t, new Vector2(1100f, 36f), new Vector2(0f, -283f), "", 26f, ScreenParts.Soft);

        var ring = ScreenParts.Image("HouseAdRing", t, new Vector2(104f, 104f), new Vector2(-80f, -80f), ScreenParts.Gold, Sprites.Ring(128, 0.12f),
            anchor: new Vector2(1f, 1f));
        ring.RaycastTarget = false;
        // A child of the ring and of the same size, so the number stays centred if the ring is
        // moved.
        var countdown = ScreenParts.Label("HouseAdCountdown", ring.Transform, new Vector2(104f, 104f), Vector2.Zero, "", 54f, Color.White);
        countdown.Bold = true;
        var countdownCaption = ScreenParts.Label("HouseAdCountdownCaption", t, new Vector2(260f, 30f), Vector2.Zero, "", 20f, ScreenParts.Soft);
        countdownCaption.RectTransform.Place(new Vector2(1f, 1f), new Vector2(260f, 30f), new Vector2(-150f, -150f));
        countdownCaption.Alignment = TextAlignment.MiddleRight;

        // Top right beside the countdown, where a player looks for the way out, clear of the headline and its pitch.
        var close = ScreenParts.Button("HouseAdClose", t, new Vector2(260f, 56f), Vector2.Zero, ScreenParts.Steel, HouseAdService.CloseText, null, out var face);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(260f, 56f), new Vector2(-310f, -55f));
        // Esc and first focus lead here, yet the control does not decide whether closing is
        // allowed: HouseAdService.RequestClose ignores an interstitial's request during its first
        // 3 seconds.
        close.IsCancel = true;
        close.FirstFocus = true;
        // The service rewrites this caption while an advertisement runs, so the button's face must
        // contain a Label; the code relies on finding one.
        var closeCaption = face.GetComponentInChildren<Label>()!;
        closeCaption.FontSize = 22f;

        return new HouseAdView
        {
            Root = root, Headline = headline, Pitch = pitch, Countdown = countdown, CountdownCaption = countdownCaption, Close = close,
            CloseCaption = closeCaption, Picture = picture, MapPicture = map, StageView = stageView, Ring = ring,
        };
    }

    /// <summary>A payout or notice panel over everything but the advertisement itself, closed by its OK control.</summary>
    private static GameObject Popup(Transform parent, string name, string title, string big, string small, Sprite icon, Color iconColor, string? badgeText, int sortOrder)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(parent, keepWorldPlacement: false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Modal = true;
        root.AddComponent<RectTransform>().Stretch();
        ScreenParts.Image(name + "Shade", root.Transform, new Vector2(4000f, 4000f), Vector2.Zero, new Color(0f, 0f, 0f, 0.6f), Sprites.Solid()).RaycastTarget = true;
        var box = ScreenParts.Panel(name + "Box", root.Transform, new Vector2(560f, 380f), Vector2.Zero, ScreenParts.PanelColor);
        ScreenParts.Label(name + "Title", box.Transform, new Vector2(520f, 56f), new Vector2(0f, 140f), title, 40f, ScreenParts.Gold, shadow: true).Bold = true;
        var badge = ScreenParts.Image(name + "Badge", box.Transform, new Vector2(96f, 96f), new Vector2(0f, 50f),
            iconColor, icon);
        badge.RaycastTarget = false;
        // Parented to the badge, so the text grows and pulses with it. Only the double-up panel
        // passes a text; null leaves the icon bare.
        if (badgeText != null)
            ScreenParts.Label(name + "BadgeText", badge.Transform, new Vector2(96f, 96f), Vector2.Zero, badgeText, 40f, new Color(0.25f, 0.15f, 0.02f)).Bold = true;
        ScreenParts.Label(name + "Big", box.Transform, new Vector2(520f, 50f), new Vector2(0f, -30f), big, 38f, Color.White).Bold = true;
        ScreenParts.Label(name + "Small", box.Transform, new Vector2(520f, 32f), new Vector2(0f, -72f), small, 22f, ScreenParts.Soft);
        var ok = ScreenParts.Button(name + "Ok", box.Transform, new Vector2(200f, 64f), new Vector2(0f, -138f), ScreenParts.Grass, "OK", null, out _);
        ok.IsCancel = true;
        ok.FirstFocus = true;
        // Hides the panel without destroying it, so the same object can be shown again.
        ok.OnClick.AddListener(() => root.SetActive(false));
        // AdPanel_LT scales these two from zero. The badge is a child of the box, so its own
        // entrance is delayed to 0.36 s (0.45 * 0.8), when the box is nearly done.
        var animation = root.AddComponent<AdPanel_LT>();
        animation.box = box.GameObject;
        animation.badge = badge.GameObject;
        // Built hidden; it appears only once something activates the root.
        root.SetActive(false);
        return root;
    }
}
