/*
 * Takes the main menu through its paces as a returning player would, by mouse, by keyboard and by
 * direct calls to UiManager: the rating decision, the ways to other screens and back, focus,
 * pop-up panels, store addresses, the advertisement timer and quitting. Store values and the
 * advertising service are set before rig.Open, because the menu uses them as it loads.
 * ratingRandom is replaced after it, once the scene's UiManager exists. Results are read from the
 * visible canvases, the log lines, the store and the recording opener.
 */
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Menus.Showroom;
using Ironclash.Game.Platform;

using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.MainMenu;

public sealed class MainMenuFlowTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The rows sit on both sides of the limit: a draw of 3 asks and a draw of 4 does not, with 0
    /// and 9 as the ends of the ten numbers. The first row also has a 3 but asks for nothing,
    /// because no match has been played.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, false, UiManager.RateNotGreaterThanZero)]
    [InlineData(0, 1, 3, true, UiManager.ShowRatingCanvas)]
    [InlineData(0, 1, 4, false, UiManager.RateNotLessThanFour)]
    [InlineData(0, 1, 0, true, UiManager.ShowRatingCanvas)]
    [InlineData(0, 1, 9, false, UiManager.RateNotLessThanFour)]
    public void Opening_the_main_menu_while_unrated_asks_for_a_review_four_times_in_ten_after_the_first_match(
        int rated, int played, int draw, bool asks, string said)
    {
        rig.World.Store.SetInt(ConstantKeys.IS_RATED, rated);
        rig.World.Store.SetInt(ConstantKeys.GAME_PLAYED_ONCE, played);
        rig.Open();
        Assert.Equal([CanvasName.MainMenuCanvas], rig.Visible());
        // The scene's own opening drew at random; this one draws the number under test.
        var before = rig.Ui.reviewCheck!.RequestCount;
        // Lines from the scene's own opening would be counted below as well. The request count
        // cannot be cleared this way, so it is compared with the number taken before.
        rig.World.LogLines.Clear();
        rig.Ui.ratingRandom = new FixedRandom(draw);
        rig.Ui.OpenMainMenuCanvas();

        Assert.Equal(asks ? 1 : 0, rig.Ui.reviewCheck.RequestCount - before);
        Assert.True(rig.World.LogLines.Contains(said), $"expected the log line \"{said}\"");
        // Without a played match the decision ends before a number is logged, so the line must be
        // missing in that row.
        Assert.Equal(played >= 1 ? 1 : 0, rig.World.LogLines.Count(UiManager.RandomNumPrefix + draw));
    }

    [Fact]
    public void A_rated_game_neither_reads_the_match_count_nor_asks_again()
    {
        rig.World.Store.SetInt(ConstantKeys.IS_RATED, 1);
        rig.World.Store.SetInt(ConstantKeys.GAME_PLAYED_ONCE, 1);
        rig.Open();
        // A played match and a draw of 0 would make an unrated game ask, so the stored rating is
        // what holds the request back here.
        rig.Ui.ratingRandom = new FixedRandom(0);
        // A marker that the store does not hold: the stored count is 1, so reading it again would
        // replace the -7.
        rig.Ui.isPlayedCount = -7;
        rig.Ui.OpenMainMenuCanvas();

        Assert.Equal(AppRating.RATED, rig.Ui.appRating);
        Assert.Equal(-7, rig.Ui.isPlayedCount);
        Assert.Equal(0, rig.Ui.reviewCheck!.RequestCount);
        Assert.DoesNotContain(rig.World.LogLines.Lines, l => l.StartsWith(UiManager.RandomNumPrefix, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("GarageButton", CanvasName.GarageCanvas, UserPosition.GARAGE)]
    [InlineData("WeaponsButton", CanvasName.WeaponSelectionCanvas, UserPosition.GARAGE)]
    [InlineData("SettingsButton", CanvasName.SettingsCanvas, UserPosition.MAIN_MENU)]
    [InlineData("StartButton", CanvasName.LevelSelection, UserPosition.MAIN_MENU)]
    public void Each_main_menu_control_opens_its_screen_and_escape_comes_back(string button, CanvasName screen, UserPosition view)
    {
        rig.World.Store.SetInt(ConstantKeys.GAME_PLAYED_ONCE, 1);
        rig.Open();
        // With a match played, each opening of the main menu logs its draw, and a 9 never asks.
        // The lines with 9 therefore count the openings without a rating dialog getting in the
        // way.
        rig.Ui.ratingRandom = new FixedRandom(9);
        var showroom = rig.Ui.mainMenuModelAnimation!;
        // Lets the entrance bring the buttons to full size, so that the click lands on them; the
        // start button is there by 1.52 s.
        rig.World.Seconds(1.6f);
        rig.World.Host.Click(rig.Control<Button>(button));
        Assert.Equal([screen], rig.Visible());
        Assert.Equal(view, showroom.userPosition);

        // Counted before going back, so that the last check measures the return alone.
        var decisions = rig.World.LogLines.Count(UiManager.RandomNumPrefix + 9);
        rig.World.Seconds(1.8f); // the screen's back control has popped in
        rig.World.Host.Tap(Key.Escape);
        Assert.Equal([CanvasName.MainMenuCanvas], rig.Visible());
        Assert.Equal(UserPosition.MAIN_MENU, showroom.userPosition);
        // Closing the settings is a plain switch; every other way back opens the main menu with its rating decision.
        Assert.Equal(decisions + (screen == CanvasName.SettingsCanvas ? 0 : 1), rig.World.LogLines.Count(UiManager.RandomNumPrefix + 9));
    }

    [Fact]
    public void The_keyboard_reaches_every_main_menu_control_and_starts_on_start()
    {
        rig.Open();
        rig.World.Seconds(1.9f);
        var ui = rig.World.Engine.Ui;
        Assert.Equal("StartButton", ui.Selected?.GameObject.Name);
        var seen = new HashSet<string>();
        // Twelve taps are more than the eight different names required below, which leaves room
        // for the focus to go round. The order is not checked, only that each control is reached.
        for (var i = 0; i < 12; i++)
        {
            rig.World.Host.Tap(Key.Tab);
            seen.Add(ui.Selected!.GameObject.Name);
        }
        string[] expected = ["StartButton", "GarageButton", "WeaponsButton", "SettingsButton", "RateButton", "QuitButton", "AddCoinsButton"];
        foreach (var name in expected) Assert.Contains(name, seen);
        Assert.Contains(ui.Selected!.GameObject.Name, seen);
        // Seven names are listed, so at least eight different ones must have been seen; the extra
        // one is the profile display, which is not looked up by name.
        Assert.True(seen.Count >= expected.Length + 1, $"the profile display should be reachable too; saw {string.Join(", ", seen)}");
    }

    [Fact]
    public void The_pop_up_panels_lie_over_the_menu_keep_the_focus_and_their_buttons_reach_the_store_safely()
    {
        rig.World.Store.SetString(StorePage.AddressKey, "https://store.example/app?id=ironclash");
        // Must be set before Open, which installs the service just before it loads the menu.
        rig.AdsService = new ScriptedAdsService();
        rig.Open();
        rig.World.Seconds(1.9f);
        var ui = rig.World.Engine.Ui;

        rig.World.Host.Click(rig.Control<Button>("AddCoinsButton"));
        Assert.True(rig.Ui.watchAdsCanvas!.ActiveSelf);
        Assert.Equal([CanvasName.MainMenuCanvas], rig.Visible());
        // No advertisement has loaded: the watch button is greyed out, the focus lands on close.
        Assert.False(rig.Ui.mainMenuWatchAdsBtn!.IsInteractable());
        Assert.True(rig.Control<Label>("WatchAdsNote").Enabled, "the panel should say why the button is greyed out");
        Assert.Equal("WatchAdsPanelClose", ui.Selected?.GameObject.Name);
        // The arrow keys must not carry the focus out of the panel to the menu buttons lying
        // beneath it.
        rig.World.Host.Tap(Key.Down);
        rig.World.Host.Tap(Key.Left);
        Assert.Equal("WatchAdsPanelClose", ui.Selected?.GameObject.Name);
        rig.World.Host.Tap(Key.Escape);
        Assert.False(rig.Ui.watchAdsCanvas.ActiveSelf);

        // The rate button opens the one rating dialog, the same as comes by itself, and it answers at once.
        rig.World.Host.Click(rig.Control<Button>("RateButton"));
        Assert.True(rig.World.LogLines.Contains(UiManager.RateCanvasOpen));
        var rating = rig.World.Engine.Scenes.Persistent.Find("RatingDialog")!;
        Assert.True(rating.ActiveInHierarchy);
        Assert.Equal("RatingNotNow", ui.Selected?.GameObject.Name);
        // Up leaves RatingNotNow for the button that accepts, and Enter presses it: the dialog
        // closes, the game counts as rated and the store page is opened.
        rig.World.Host.Tap(Key.Up);
        rig.World.Host.Tap(Key.Enter);
        Assert.False(rating.ActiveInHierarchy);
        Assert.Equal(1, rig.World.Store.GetInt(ConstantKeys.IS_RATED, 0));

        rig.Ui.ShowUpdatePanel();
        rig.World.Seconds(1f);
        rig.World.Host.Click(rig.Control<Button>("NewUpdatePanelAction"));
        // The first address comes from accepting the rating and the second from the update panel,
        // whose extra parameter joins the query already present in the stored address.
        Assert.Equal(["https://store.example/app?id=ironclash", "https://store.example/app?id=ironclash&pcampaignid=web_share"],
            rig.Opener.Opened.ConvertAll(u => u.AbsoluteUri));
    }

    [Fact]
    public void A_store_address_that_is_not_a_web_page_is_never_opened()
    {
        // A file address parses as a valid absolute Uri, so the refusal has to rest on more than
        // parsing.
        rig.World.Store.SetString(StorePage.AddressKey, "file:///etc/passwd");
        rig.Open();
        rig.Ui._RateUsBtn();
        rig.Ui._DownloadNewUpdateBtn();
        Assert.Empty(rig.Opener.Opened);
        // The game counts as rated although no page was opened. Each of the two refused buttons
        // logs one error, which makes two.
        Assert.Equal(1, rig.World.Store.GetInt(ConstantKeys.IS_RATED, 0));
        Assert.Equal(2, rig.World.LogLines.Errors.Count);
    }

    [Fact]
    public void The_watch_ads_button_asks_for_an_advertisement_at_once_and_every_ten_seconds()
    {
        // A service that never answers, so only the timer looks.
        rig.AdsService = new ScriptedAdsService();
        rig.Open();
        // The first look has happened by the end of Open. The next 25 seconds bring those at about
        // 10 and 20 seconds, which makes three; a fourth is not due before 30.
        Assert.Equal(1, rig.World.LogLines.Count(UiManager.CheckingForAds));
        rig.World.Seconds(25f);
        Assert.Equal(3, rig.World.LogLines.Count(UiManager.CheckingForAds));
        Assert.False(rig.Ui.mainMenuWatchAdsBtn!.Interactable);
    }

    [Fact]
    public void Quit_asks_the_host_to_close_the_window()
    {
        rig.Open();
        rig.World.Seconds(1.9f);
        // Checked before the click too, so that a quit already requested while the menu loaded
        // could not pass for the button's work.
        Assert.False(rig.World.Engine.QuitRequested);
        rig.World.Host.Click(rig.Control<Button>("QuitButton"));
        Assert.True(rig.World.Engine.QuitRequested);
    }
}
