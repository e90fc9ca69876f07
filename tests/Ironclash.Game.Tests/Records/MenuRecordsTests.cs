/*
 * Checks that the menu shows what the record store holds, on the level screen's map cards and on
 * the statistics page. The tests write raw values under the RecordBook and ConstantKeys keys, open
 * a screen, and let frames or seconds pass before they read its labels. Drawn decides whether a
 * graphic is painted in the current frame, and CardBests uses it to turn the four cards into four
 * strings. Values are seeded before Open, except in the test that writes a record while the menu
 * is already running.
 */
using Ironclash.Engine.Input;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Records;
using Ironclash.Game.Tests.MainMenu;

namespace Ironclash.Game.Tests.Records;

/// <summary>The real menu: the bests on the level screen's map cards and the statistics page under the profile.</summary>
public sealed class MenuRecordsTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    private string[] CardBests()
    {
        var labels = new string[4];
        for (var i = 0; i < 4; i++)
        {
            // The order is meadow, autumn, desert, winter, so MapSelection.Default is read at
            // index 0, Autum at 1, Desert at 2 and Winter at 3.
            var label = rig.Control<Label>(new[] { "MapMeadowPictureBest", "MapAutumnPictureBest", "MapDesertPictureBest", "MapWinterPictureBest" }[i]);
            labels[i] = Drawn(label) ? label.Text : "";
        }
        return labels;
    }

    /// <summary>Whether the graphic is painted this frame, as the window would paint it.</summary>
    private bool Drawn(Graphic graphic)
    {
        // The draw list is searched for a command with exactly the graphic's screen rectangle;
        // alpha must exceed 0.2, so a graphic faded almost out counts as not painted.
        var rect = graphic.RectTransform.ScreenRect;
        foreach (var cmd in rig.World.Engine.Ui.BuildDrawList().Commands)
            if (cmd.Rect == rect && cmd.Color.A > 0.2f) return true;
        return false;
    }

    [Fact]
    public void Each_map_card_shows_its_best_for_the_time_of_day_chosen_and_nothing_before_the_first_match_there()
    {
        rig.World.Store.SetInt(RecordBook.BestScoreKey(MapSelection.Default, DayNightStatus.DAY), 12340);
        rig.World.Store.SetInt(RecordBook.BestScoreKey(MapSelection.Desert, DayNightStatus.DAY), 850);
        rig.World.Store.SetInt(RecordBook.BestScoreKey(MapSelection.Autum, DayNightStatus.NIGHT), 1234567);
        // A negative score counts as no record, so the winter card stays empty at night.
        rig.World.Store.SetInt(RecordBook.BestScoreKey(MapSelection.Winter, DayNightStatus.NIGHT), -1);
        // The best time beside the best score, where one is kept (scores kept before times were have none).
        rig.World.Store.SetInt(RecordBook.BestTimeKey(MapSelection.Desert, DayNightStatus.DAY), 125);
        // A time without a score: the desert card must show nothing at night.
        rig.World.Store.SetInt(RecordBook.BestTimeKey(MapSelection.Desert, DayNightStatus.NIGHT), 40);
        rig.Open();
        rig.Ui.OpenLevelCanvas();
        rig.World.Seconds(1.7f);

        Assert.Equal(["Best 12,340", "", "Best 850 \u00b7 2:05", ""], CardBests());
        // N chooses night and D day; one frame later the cards must already show the other
        // records.
        rig.World.Host.Tap(Key.N);
        rig.World.Frames(1);
        Assert.Equal(["", "Best 1,234,567", "", ""], CardBests());
        rig.World.Host.Tap(Key.D);
        rig.World.Frames(1);
        Assert.Equal(["Best 12,340", "", "Best 850 \u00b7 2:05", ""], CardBests());
    }

    [Fact]
    public void A_record_kept_while_the_menu_waits_shows_the_next_time_the_level_screen_opens()
    {
        rig.Open();
        rig.Ui.OpenLevelCanvas();
        rig.World.Seconds(1.7f);
        // This first opening finds no records, so the figure below can only come from reading the
        // store again on the second.
        Assert.Equal(["", "", "", ""], CardBests());

        rig.Ui.OpenMainMenuCanvas();
        rig.World.Seconds(0.5f);
        rig.World.Store.SetInt(RecordBook.BestScoreKey(MapSelection.Winter, DayNightStatus.DAY), 4200);
        rig.Ui.OpenLevelCanvas();
        rig.World.Seconds(1.7f);
        Assert.Equal(["", "", "", "Best 4,200"], CardBests());
    }

    [Fact]
    public void The_statistics_page_opens_from_under_the_profile_with_every_figure_and_back_returns_to_the_main_menu()
    {
        var store = rig.World.Store;
        store.SetInt(ConstantKeys.STAT_MATCHES_PLAYED, 1234);
        // 5432 s is 1 h, 30 min and 32 s; the page drops the seconds.
        store.SetInt(ConstantKeys.STAT_SECONDS_DRIVEN, 5432);
        store.SetInt(ConstantKeys.STAT_ENEMIES_DESTROYED, 40312);
        store.SetInt(ConstantKeys.STAT_HIGHEST_HEAT, 4);
        store.SetInt(ConstantKeys.STAT_COINS_EARNED, 1234567);
        // Car 2 leads car 0 by 734 matches to 500, which makes it the favourite, shown below as
        // Ridgeback.
        store.SetInt(RecordBook.CarMatchesKey(0), 500);
        store.SetInt(RecordBook.CarMatchesKey(2), 734);
        store.SetInt(RecordBook.BestScoreKey(MapSelection.Desert, DayNightStatus.NIGHT), 98765);
        // 754 s is 12 min 34 s, used for both the best time and the longest survival.
        store.SetInt(RecordBook.BestTimeKey(MapSelection.Desert, DayNightStatus.NIGHT), 754);
        store.SetInt(ConstantKeys.STAT_LONGEST_SURVIVAL, 754);
        rig.Open();
        rig.World.Seconds(2f);

        rig.World.Host.Click(rig.Control<Button>("StatisticsButton"));
        rig.World.Seconds(1.5f);
        Assert.Equal([CanvasName.StatisticsCanvas], rig.Visible());
        var shown = new Dictionary<string, string>();
        foreach (var name in new[] { "MatchesPlayed", "TimeDriven", "EnemiesDestroyed", "HighestHeat", "CoinsEarned", "FavouriteCar", "LongestSurvival" })
        {
            var value = rig.Control<Label>(name + "Value");
            Assert.True(Drawn(value), $"{name} is not drawn");
            shown[name] = value.Text;
        }
        Assert.Equal("1,234", shown["MatchesPlayed"]);
        Assert.Equal("1 h 30 min", shown["TimeDriven"]);
        Assert.Equal("40,312", shown["EnemiesDestroyed"]);
        Assert.Equal("Blaze", shown["HighestHeat"]);
        Assert.Equal("1,234,567", shown["CoinsEarned"]);
        Assert.Equal("Ridgeback", shown["FavouriteCar"]);
        Assert.Equal("12:34", shown["LongestSurvival"]);
        Assert.Equal("98,765", rig.Control<Label>("BestDesertNight").Text);
        Assert.Equal("12:34", rig.Control<Label>("BestDesertNightTime").Text);
        Assert.True(Drawn(rig.Control<Label>("BestDesertNightTime")), "the best time shows under its score");
        // The same map by day has no record: the score cell shows the NoBest text and the time
        // cell stays blank.
        Assert.Equal(StatisticsPage.NoBest, rig.Control<Label>("BestDesertDay").Text);
        Assert.Equal("", rig.Control<Label>("BestDesertDayTime").Text);

        rig.World.Host.Tap(Key.Escape);
        rig.World.Frames(1);
        Assert.Equal([CanvasName.MainMenuCanvas], rig.Visible());
    }

    [Fact]
    public void A_newcomers_statistics_page_says_none_yet_rather_than_showing_empty_rows()
    {
        // A negative level is no heat level: the page must say none yet, and the value is logged
        // exactly once.
        rig.World.Store.SetInt(ConstantKeys.STAT_HIGHEST_HEAT, -4);
        rig.Open();
        rig.Ui.OpenCanvas(CanvasName.StatisticsCanvas);
        rig.World.Seconds(1.5f);
        // Counts start at zero and are shown so; figures that need a match behind them say none
        // yet.
        Assert.Equal("0", rig.Control<Label>("MatchesPlayedValue").Text);
        Assert.Equal("0 s", rig.Control<Label>("TimeDrivenValue").Text);
        Assert.Equal(RecordFormats.NoneYet, rig.Control<Label>("HighestHeatValue").Text);
        Assert.Equal(RecordFormats.NoneYet, rig.Control<Label>("FavouriteCarValue").Text);
        Assert.Equal(RecordFormats.NoneYet, rig.Control<Label>("LongestSurvivalValue").Text);
        Assert.Equal(StatisticsPage.NoBest, rig.Control<Label>("BestMeadowDay").Text);
        Assert.Equal(1, rig.World.LogLines.Lines.Count(l => l.StartsWith($"Stored {ConstantKeys.STAT_HIGHEST_HEAT} -4 ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_keyboard_reaches_the_statistics_button_and_enter_opens_the_page()
    {
        rig.Open();
        rig.World.Seconds(2f);
        var ui = rig.World.Engine.Ui;
        // Twelve presses bound the walk, so an unreachable button fails the next check instead of
        // looping for ever. Selected may be null, which just means another Tab.
        for (var i = 0; i < 12 && ui.Selected?.GameObject.Name != "StatisticsButton"; i++) rig.World.Host.Tap(Key.Tab);
        Assert.Equal("StatisticsButton", ui.Selected?.GameObject.Name);

        rig.World.Host.Tap(Key.Enter);
        rig.World.Seconds(1f);
        Assert.Equal([CanvasName.StatisticsCanvas], rig.Visible());
        Assert.Equal("StatisticsBackButton", ui.Selected?.GameObject.Name);
    }

    [Fact]
    public void The_level_screen_with_its_bests_allocates_nothing_while_it_waits()
    {
        rig.World.Store.SetInt(RecordBook.BestScoreKey(MapSelection.Default, DayNightStatus.DAY), 12340);
        rig.Open();
        rig.Ui.OpenLevelCanvas();
        // Long enough for the frame-rate display to have made every figure it will show, so the frames measured reuse them.
        rig.World.Frames(1200);
        // Takes the smallest of up to three windows of 120 frames and stops at the first with
        // zero. A one-off allocation may spoil a window, but one made in every window keeps the
        // minimum above zero.
        var least = long.MaxValue;
        for (var run = 0; run < 3 && least > 0; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.World.Frames(120);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // Read after measuring, since CardBests allocates an array itself; it confirms that a best
        // was on screen.
        Assert.Equal("Best 12,340", CardBests()[0]);
    }
}
