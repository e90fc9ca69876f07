using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Menus.Screens;
using Ironclash.Game.Platform;
using Ironclash.Game.Platform.Ads;
using Ironclash.Game.Tests.MainMenu;

namespace Ironclash.Game.Tests.Platform;

/// <summary>
/// The pop-ups that come up by themselves in the real menu (the rating request, a new version, coins paid after a
/// video): a key pressed just as one appears is meant for the screen under it and must answer nothing.
/// </summary>
public sealed class PopupArrivalTests : IDisposable
{
    private readonly MenuRig rig = new(new PlatformSettings());

    public PopupArrivalTests() => AdsManager.instance = null;

    public void Dispose()
    {
        rig.Dispose();
        AdsManager.instance = null;
    }

    private GameObject Persistent(string name) => rig.World.Engine.Scenes.Persistent.Find(name)!;

    private void FramesUntil(Func<bool> condition, string what)
    {
        for (var i = 0; i < 2000 && !condition(); i++) rig.World.Frames(1);
        Assert.True(condition(), what);
    }

    /// <summary>Brings the pop-up up the way a player meets it and gives back its root and its harmless control's name.</summary>
    private (GameObject Popup, string Harmless) Arrive(string which)
    {
        rig.World.Store.SetString(StorePage.AddressKey, "https://store.example/app?id=ironclash");
        switch (which)
        {
            case "rating":
                // Home after a match, with the rating decision saying yes.
                rig.World.Store.SetInt(ConstantKeys.GAME_PLAYED_ONCE, 1);
                rig.RatingRandom = new FixedRandom(0);
                rig.Open();
                return (Persistent("RatingDialog"), "RatingNotNow");
            case "update":
                rig.Open();
                rig.Ui.ShowUpdatePanel();
                return (rig.Ui.newUpdateCanvas!, "NewUpdatePanelClose");
            default:
                rig.Open();
                rig.World.Seconds(HouseAdService.LoadSeconds + 0.4f);
                rig.World.Host.Click(rig.Control<Button>("AddCoinsButton"));
                rig.World.Host.Click(rig.Ui.mainMenuWatchAdsBtn!);
                return (Persistent("CoinsCreditedPanel"), "CoinsCreditedPanelOk");
        }
    }

    [Theory]
    [InlineData("rating")]
    [InlineData("update")]
    [InlineData("coins credited")]
    public void An_Enter_just_as_a_pop_up_appears_does_nothing_and_its_focus_waits_on_the_harmless_answer(string which)
    {
        var (popup, harmless) = Arrive(which);
        FramesUntil(() => popup.ActiveInHierarchy, which + " should come up over the main menu");
        var coins = rig.World.Store.GetInt(ConstantKeys.COINS_AVAIL, 0);

        // Well within its first 0.6 s (its entrance played): the Enter meant for START, a Space, an Esc, a click.
        rig.World.Seconds(PopupArrival.GuardSeconds / 2f);
        Assert.Equal(harmless, rig.World.Engine.Ui.Selected?.GameObject.Name);
        rig.World.Host.Tap(Key.Enter);
        rig.World.Host.Tap(Key.Space);
        rig.World.Host.Tap(Key.Escape);
        rig.World.Host.Click(rig.World.Engine.Ui.Selected!);

        Assert.True(popup.ActiveInHierarchy, "a key pressed as it appeared must not close it");
        Assert.Equal([CanvasName.MainMenuCanvas], rig.Visible());
        Assert.Empty(rig.Opener.Opened);
        Assert.Equal(0, rig.World.Store.GetInt(ConstantKeys.IS_RATED, 0));

        // Once it has been seen, Enter gives the harmless answer: it closes and nothing else happens.
        rig.World.Seconds(PopupArrival.GuardSeconds / 2f);
        rig.World.Host.Tap(Key.Enter);
        Assert.False(popup.ActiveInHierarchy);
        Assert.Equal([CanvasName.MainMenuCanvas], rig.Visible());
        Assert.Empty(rig.Opener.Opened);
        Assert.Equal(0, rig.World.Store.GetInt(ConstantKeys.IS_RATED, 0));
        Assert.Equal(coins, rig.World.Store.GetInt(ConstantKeys.COINS_AVAIL, 0));
        if (which == "coins credited") Assert.False(rig.Ui.watchAdsCanvas!.ActiveInHierarchy, "the spent offer must not be left open behind the payout");
    }

    [Fact]
    public void A_new_version_announced_during_the_first_launch_waits_for_the_main_menu_and_takes_none_of_the_name_entrys_keys()
    {
        rig.World.Store.SetInt(ConstantKeys.FIRST_TIME_LOGIN, 0);
        rig.World.Store.SetString(StorePage.AddressKey, "https://store.example/app?id=ironclash");
        rig.Open();
        FramesUntil(() => rig.Visible().SequenceEqual([CanvasName.UserNameCanvas]), "a first launch opens on the name screen");
        var panel = rig.Ui.newUpdateCanvas!;

        rig.Ui.ShowUpdatePanel();
        rig.World.Frames(2);
        Assert.False(panel.ActiveInHierarchy, "not over a name being typed");
        rig.World.Host.Type("Mira");
        rig.World.Host.Tap(Key.Enter);
        Assert.Equal("Mira", rig.World.Store.GetString(ConstantKeys.USER_NAME));
        FramesUntil(() => rig.Visible().SequenceEqual([CanvasName.UserIconCanvas]), "Done goes on to the icon");
        rig.World.Seconds(1f);
        Assert.False(panel.ActiveInHierarchy, "not over the first launch's icon screen either");
        rig.World.Host.Tap(Key.Enter);

        FramesUntil(() => panel.ActiveInHierarchy, "the panel comes up once the main menu is there");
        Assert.Equal([CanvasName.MainMenuCanvas], rig.Visible());
        Assert.Equal(1, rig.World.Store.GetInt(ConstantKeys.FIRST_TIME_LOGIN, 0));
        Assert.Empty(rig.Opener.Opened);
    }
}
