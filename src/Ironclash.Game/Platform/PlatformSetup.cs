/*
 * Wires each platform component to a service from the options or to a desktop default, and hands
 * the result back as one PlatformParts. Install first decides whether the parts of an earlier call
 * still belong to the running engine; if they do, it returns them and the new options have no
 * effect. Otherwise it builds a fresh root object, with the rating dialog beneath it only when the
 * options bring no review service. The static installed field carries the parts from one call to
 * the next.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Menus.Screens;
using Ironclash.Game.Platform.Analytics;
using Ironclash.Game.Platform.Review;
using Ironclash.Game.Platform.Updates;

namespace Ironclash.Game.Platform;

/// <summary>
/// The services that start with the run: the version check over HTTP, the local analytics with the crash reporter's
/// switch, and the review service with its rating dialog. They live on one object that outlives scene loads;
/// installing again (the menu reloaded) leaves copies that remove themselves, so each starts once per run.
/// </summary>
public static class PlatformSetup
{
    public sealed class Options
    {
        /// <summary>
        /// Left at its default this has no address and no data folder, but still allows the rating
        /// dialog, unlike PlatformSettings.Offline.
        /// </summary>
        public PlatformSettings Settings { get; init; } = new();

        /// <summary>Stand-ins for tests; the desktop's own services when absent.</summary>
        public IRemoteConfig? RemoteConfig { get; init; }
        public IGameServices? GameServices { get; init; }
        public IAnalyticsService? Analytics { get; init; }
        /// <summary>
        /// Giving one also means that no rating dialog is built and Settings.AskForRating is not
        /// consulted.
        /// </summary>
        public IReviewService? Review { get; init; }

        /// <summary>Over the menu's screens and pop-ups, under the advertisements.</summary>
        public int SortOrder { get; init; } = 200;
    }

    public const string RatingTitle = "ENJOYING IRONCLASH?";

    private static PlatformParts? installed;

    public static PlatformParts Install(Scene scene, Options options)
    {
        var live = CheckForUpdate.instance;
        // Statics outlive an engine, so a non-null field is not enough: the parts count only while
        // their version check is the current instance, attached, undestroyed and in a scene of the
        // current engine. Without the last test, a second engine in the same process would be
        // handed the first one's objects.
        if (installed != null && live != null && installed.CheckForUpdate == live && live.IsAttached && !live.GameObject.IsDestroyed
            && live.GameObject.Scene?.Engine == GameEngine.CurrentOrNull)
        {
            var copies = new GameObject("PlatformServices");
            copies.AddComponent<CheckForUpdate>();
            // This copy gets no service: on creation it finds the live instance and destroys the
            // object they share.
            copies.AddComponent<AnalyticsInitialization>();
            return installed;
        }

        var root = new GameObject("PlatformServices");
        var check = root.AddComponent<CheckForUpdate>();
        var settings = options.Settings;
        var remote = options.RemoteConfig ?? new HttpRemoteConfig(settings.RemoteConfigAddress, settings.DataFolder, settings.RemoteConfigTimeout);
        check.remoteConfig = remote;
        check.gameServices = options.GameServices ?? new LocalGameServices();

        var analyticsService = options.Analytics ?? new LocalAnalytics();
        var analytics = root.AddComponent<AnalyticsInitialization>();
        // Must be set before the component starts, because OnStart returns without starting
        // anything when it finds no service.
        analytics.analytics = analyticsService;

        RatingDialog? dialog = null;
        var review = options.Review;
        if (review == null)
        {
            dialog = BuildRatingDialog(root.Transform, options.SortOrder);
            review = new RatingDialogReviewService { Dialog = dialog, MayShow = settings.AskForRating };
        }

        installed = new PlatformParts
        {
            CheckForUpdate = check, RemoteConfig = remote, Analytics = analytics, AnalyticsService = analyticsService, Review = review,
            RatingDialog = dialog,
        };
        return installed;
    }

    private static RatingDialog BuildRatingDialog(Transform parent, int sortOrder)
    {
        var root = new GameObject("RatingDialog");
        root.Transform.SetParent(parent, keepWorldPlacement: false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Modal = true;
        root.AddComponent<RectTransform>().Stretch();
        // As a raycast target, the shade takes pointer hits around the box.
        ScreenParts.Image("RatingShade", root.Transform, new Vector2(4000f, 4000f), Vector2.Zero, new Color(0f, 0f, 0f, 0.6f), Sprites.Solid()).RaycastTarget = true;
        var box = ScreenParts.Panel("RatingBox", root.Transform, new Vector2(640f, 360f), Vector2.Zero, ScreenParts.PanelColor);
        ScreenParts.Label("RatingTitle", box.Transform, new Vector2(600f, 56f), new Vector2(0f, 125f), RatingTitle, 40f, ScreenParts.Gold, shadow: true).Bold = true;
        ScreenParts.Label("RatingText", box.Transform, new Vector2(600f, 34f), new Vector2(0f, 70f), "How many stars would you give it in the store?", 24f, ScreenParts.Soft);

        var stars = new Button[5];
        for (var i = 0; i < stars.Length; i++)
        {
            // Centres run from -200 (i = 0) through 0 (i = 2) to 200 (i = 4); faces 86 wide leave
            // gaps of 14.
            var at = new Vector2((i - 2) * 100f, -5f);
            var face = ScreenParts.Image("RatingStar" + (i + 1), box.Transform, new Vector2(86f, 86f), at, new Color(1f, 1f, 1f, 0.07f), Sprites.RoundedRect(64, 64, 20));
            // Not a raycast target, so a click on the star reaches the face, which carries the
            // button.
            ScreenParts.Image("RatingStar" + (i + 1) + "Icon", face.Transform, new Vector2(64f, 64f), Vector2.Zero, ScreenParts.Gold, Sprites.Star()).RaycastTarget = false;
            ScreenParts.Label("RatingStar" + (i + 1) + "Count", face.Transform, new Vector2(86f, 24f), new Vector2(0f, -58f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                20f, ScreenParts.Soft);
            stars[i] = face.GameObject.AddComponent<Button>();
        }
        var notNow = ScreenParts.Button("RatingNotNow", box.Transform, new Vector2(220f, 62f), new Vector2(0f, -128f), ScreenParts.Steel, RatingDialog.NotNowText, null, out _);
        notNow.IsCancel = true;
        // The harmless answer holds the focus: an Enter that was meant for something else gives no stars.
        notNow.FirstFocus = true;

        var dialog = root.AddComponent<RatingDialog>();
        dialog.stars = stars;
        dialog.notNow = notNow;
        // Switched off once wired, so the modal canvas does not cover the menu before the dialog
        // is wanted.
        root.SetActive(false);
        return dialog;
    }
}
