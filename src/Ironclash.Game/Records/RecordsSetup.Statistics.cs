/*
 * Builds the statistics page of the main menu and the button that leads to it. BuildStatistics
 * lays out a dimmed screen with seven lifetime figures on the left and a table of bests on the
 * right, then hands the labels it makes to a StatisticsPage component on the same screen. The
 * labels hold only placeholder text here; no record is read while building. Statistics_LT gets the
 * page, the panel, the rows and the back button. StatisticsButton is separate and hangs its button
 * under a slot supplied by the caller, with no click handler attached yet.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Menus.LevelSelection;
using Ironclash.Game.Menus.Screens;
using Ironclash.Game.Opponents;

namespace Ironclash.Game.Records;

public static partial class RecordsSetup
{
    public const string StatisticsTitle = "STATISTICS";
    /// <summary>
    /// Labels the menu button, while StatisticsTitle heads the page, so a change to one leaves the
    /// other as it was.
    /// </summary>
    public const string StatisticsCaption = "STATISTICS";

    // The table's two columns of scores, right-aligned inside its 460-unit rows; each fits "1,234,567" at its size.
    private const float ColumnWidth = 140f, DayColumnX = 20f, NightColumnX = 155f;

    /// <summary>
    /// Statistics_LT is not passed out; it is reachable only as a component on Screen.
    /// </summary>
    private sealed record StatisticsParts(CanvasIdentity Screen, StatisticsPage Page, Button Back);

    /// <summary>
    /// The page: the lifetime figures down the left, the best score of every map by day and by night on the right,
    /// and back (Esc) to the main menu.
    /// </summary>
    private static StatisticsParts BuildStatistics(GameAssets assets, int sortOrder, Action back)
    {
        var screen = ScreenParts.Screen("StatisticsCanvas", CanvasName.StatisticsCanvas, sortOrder);
        var root = screen.Transform;
        ScreenParts.Element("StatisticsDim", root, ScreenParts.Middle, Vector2.Zero).Stretch().GameObject.AddComponent<Image>().Color =
            new Color(0.02f, 0.02f, 0.05f, 0.6f);

        var panel = ScreenParts.Panel("StatisticsPanel", root, new Vector2(1080f, 540f), new Vector2(0f, 30f), ScreenParts.PanelColor);
        var p = panel.Transform;
        ScreenParts.Label("StatisticsTitle", p, new Vector2(700f, 60f), new Vector2(0f, 225f), StatisticsTitle, 44f, ScreenParts.Gold, shadow: true).Bold = true;

        var page = screen.GameObject.AddComponent<StatisticsPage>();
        page.carData = assets.CarData;
        // MatchRecords takes its heat levels from the same call, so an index names the same heat
        // here and in the game-over cause line.
        page.heatLevels = EconomySetup.AuthoredHeatLevels();
        var rows = new List<GameObject>();

        const float leftX = -262f, rowTop = 140f, rowStep = 58f;
        // Makes one figure's row and returns only its value label, for the caller to store on the
        // page. It also appends the row to the captured rows list, so the order of the calls below
        // is the order in that list, while line alone sets the height.
        Label Stat(string name, string caption, Sprite icon, Color tint, int line)
        {
            var row = ScreenParts.Image(name + "Row", p, new Vector2(500f, 52f), new Vector2(leftX, rowTop - line * rowStep), ScreenParts.RowColor,
                Sprites.RoundedRect(64, 64, 14));
            row.RaycastTarget = false;
            ScreenParts.Image(name + "Icon", row.Transform, new Vector2(32f, 32f), new Vector2(-222f, 0f), tint, icon).RaycastTarget = false;
            ScreenParts.Label(name + "Caption", row.Transform, new Vector2(260f, 50f), new Vector2(-64f, 0f), caption, 25f, ScreenParts.Soft,
                TextAlignment.MiddleLeft);
            // The caption and value boxes overlap by 50 units in the middle (16 to 66); opposite
            // alignment keeps their texts apart as long as both stay short.
            var value = ScreenParts.Label(name + "Value", row.Transform, new Vector2(220f, 50f), new Vector2(126f, 0f), "0", 28f, Color.White,
                TextAlignment.MiddleRight);
            value.Bold = true;
            rows.Add(row.GameObject);
            return value;
        }

        page.matchesPlayedTXT = Stat("MatchesPlayed", "Matches played", Sprites.Play(), ScreenParts.Grass, 0);
        page.timeDrivenTXT = Stat("TimeDriven", "Time driven", Sprites.Gear(), ScreenParts.Soft, 1);
        page.enemiesDestroyedTXT = Stat("EnemiesDestroyed", "Enemies destroyed", Sprites.Skull(), ScreenParts.Ember, 2);
        page.highestHeatTXT = Stat("HighestHeat", "Highest heat", Sprites.Flame(), ScreenParts.Ember, 3);
        page.coinsEarnedTXT = Stat("CoinsEarned", "Coins earned", Sprites.Coin(), ScreenParts.Gold, 4);
        page.favouriteCarTXT = Stat("FavouriteCar", "Favourite car", Sprites.Star(), ScreenParts.Gold, 5);
        page.longestSurvivalTXT = Stat("LongestSurvival", "Longest survival", Sprites.Heart(), ScreenParts.Ember, 6);

        // The bests: a header row naming the two times of day, then one row per map.
        const float rightX = 268f, tableWidth = 460f;
        // Shares rowTop with the first figure on the left, which is why the map rows start one
        // step lower.
        var header = ScreenParts.Element("BestsHeader", p, ScreenParts.Middle, new Vector2(tableWidth, 56f), new Vector2(rightX, rowTop));
        ScreenParts.Label("BestsTitle", header.Transform, new Vector2(200f, 50f), new Vector2(-120f, 0f), "BEST SCORES", 24f, ScreenParts.Gold,
            TextAlignment.MiddleLeft).Bold = true;
        ScreenParts.Label("BestsDay", header.Transform, new Vector2(ColumnWidth, 50f), new Vector2(DayColumnX, 0f), "DAY", 22f, ScreenParts.Soft,
            TextAlignment.MiddleRight).Bold = true;
        ScreenParts.Label("BestsNight", header.Transform, new Vector2(ColumnWidth, 50f), new Vector2(NightColumnX, 0f), "NIGHT", 22f, ScreenParts.Soft,
            TextAlignment.MiddleRight).Bold = true;
        rows.Add(header.GameObject);

        var names = LevelSelectionSetup.MapNames;
        // The first index is the map's position in MapNames, the second is 0 for day and 1 for
        // night; both arrays must keep the same shape.
        page.bestTXT = new Label?[names.Length, 2];
        page.bestTimeTXT = new Label?[names.Length, 2];
        for (var map = 0; map < names.Length; map++)
        {
            // Map 0 lands at 140 - 58 = 82. A sixth map would line up with the last figure at
            // -208; a seventh, at -266, would cross the panel's lower edge.
            var row = ScreenParts.Image("Best" + names[map] + "Row", p, new Vector2(tableWidth, 56f), new Vector2(rightX, rowTop - (map + 1) * rowStep),
                ScreenParts.RowColor, Sprites.RoundedRect(64, 64, 14));
            row.RaycastTarget = false;
            ScreenParts.Label("Best" + names[map] + "Name", row.Transform, new Vector2(150f, 50f), new Vector2(-145f, 0f), names[map], 25f, ScreenParts.Soft,
                TextAlignment.MiddleLeft);
            for (var time = 0; time < 2; time++)
            {
                // Starts centred in the row and is raised by 8 below, leaving room for the smaller
                // time label at -16.
                var value = ScreenParts.Label("Best" + names[map] + (time == 0 ? "Day" : "Night"), row.Transform, new Vector2(ColumnWidth, 50f),
                    new Vector2(time == 0 ? DayColumnX : NightColumnX, 0f), StatisticsPage.NoBest, 24f, Color.White, TextAlignment.MiddleRight);
                value.Bold = true;
                page.bestTXT[map, time] = value;
                // The best time small under the best score, in the same column.
                value.RectTransform.AnchoredPosition += new Vector2(0f, 8f);
                var bestTime = ScreenParts.Label("Best" + names[map] + (time == 0 ? "Day" : "Night") + "Time", row.Transform, new Vector2(ColumnWidth, 20f),
                    new Vector2(time == 0 ? DayColumnX : NightColumnX, -16f), "", 16f, ScreenParts.Gold, TextAlignment.MiddleRight);
                page.bestTimeTXT[map, time] = bestTime;
            }
            // The finished list holds the seven figures, the table header, then the maps in
            // MapNames order.
            rows.Add(row.GameObject);
        }

        var backButton = ScreenParts.Button("StatisticsBackButton", root, new Vector2(220f, 70f), new Vector2(-460f, -290f), ScreenParts.Steel, "BACK",
            Sprites.ArrowLeft(), out _);
        backButton.IsCancel = true;
        backButton.FirstFocus = true;
        backButton.OnClick.AddListener(back);

        var animation = screen.GameObject.AddComponent<Statistics_LT>();
        animation.page = page;
        animation.panel = panel.GameObject;
        animation.rows = rows;
        animation.backBtn = backButton.GameObject;
        return new StatisticsParts(screen, page, backButton);
    }

    /// <summary>The control under the profile display that opens the page; it rides on the display's slot, so it pops in with it.</summary>
    private static Button StatisticsButton(Transform slot)
    {
        var size = new Vector2(230f, 50f);
        // A slot without a RectTransform is treated as 330 by 84.
        var slotSize = slot.GameObject.GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(330f, 84f);
        // Lines up the left edges and leaves a gap of 10 under the slot. For 330 by 84, x is -165
        // + 115 = -50 and y is -42 - 10 - 25 = -77.
        var at = new Vector2(-slotSize.X / 2f + size.X / 2f, -slotSize.Y / 2f - 10f - size.Y / 2f);
        return ScreenParts.Button("StatisticsButton", slot, size, at, new Color(0.16f, 0.19f, 0.28f, 0.94f), StatisticsCaption, Sprites.Star(), out _);
    }
}
