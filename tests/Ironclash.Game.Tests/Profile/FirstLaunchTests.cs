using System.Numerics;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus.Profile;

namespace Ironclash.Game.Tests.Profile;

public sealed class FirstLaunchTests : IDisposable
{
    private readonly ProfileRig rig = new();

    public void Dispose() => rig.Dispose();

    private int Stored(string key) => rig.World.Store.GetInt(key, -99);

    [Fact]
    public void A_newcomer_types_a_name_picks_an_icon_and_lands_on_the_main_menu_with_that_profile()
    {
        rig.Arrive();
        Assert.Equal("UserNameCanvas", rig.Shown());
        Assert.True(rig.Parts.NameInput.IsFocused, "the name screen must take typing at once");
        Assert.False(rig.Parts.NameDoneButton.IsInteractable(), "Done must wait for a name");

        rig.Tap(Key.Enter);
        Assert.Equal("UserNameCanvas", rig.Shown());
        rig.Type("Mira");
        Assert.Equal("Mira", rig.Parts.NameInput.Text);
        Assert.True(rig.Parts.NameDoneButton.IsInteractable());

        rig.Tap(Key.Enter);
        Assert.Equal("UserIconCanvas", rig.Shown());
        Assert.Equal("Mira", rig.World.Store.GetString(ConstantKeys.USER_NAME));
        Assert.Equal(0, rig.World.Store.GetInt(ConstantKeys.FIRST_TIME_LOGIN, 0));

        rig.World.Seconds(1f);
        rig.World.Host.Click(rig.Parts.IconToggles[(int)UserIcons.Glasses]);
        rig.World.Seconds(0.3f);
        Assert.Equal(new Vector3(UserIconAnimation.SelectedScale), rig.Parts.IconToggles[(int)UserIcons.Glasses].Transform.LocalScale);
        Assert.Equal(Vector3.One, rig.Parts.IconToggles[(int)UserIcons.Blue].Transform.LocalScale);

        rig.Tap(Key.Enter);
        Assert.Equal("MainMenuCanvas", rig.Shown());
        Assert.Equal((int)UserIcons.Glasses, Stored(ConstantKeys.USER_ICON));
        Assert.Equal(1, Stored(ConstantKeys.FIRST_TIME_LOGIN));
        var icons = rig.PlayerData.userIcon;
        Assert.Same(icons[(int)UserIcons.Glasses], rig.PlayerData.selectedUserIcon);
        // The display on the main menu was filled before the profile existed; it must show the new one now.
        Assert.Equal("Mira", rig.Parts.UserProfile.userNameTXT!.ShownText);
        Assert.Same(icons[(int)UserIcons.Glasses], rig.Parts.UserProfile.userIcon!.Sprite);

        // Home from the first match of this run: this run has already arrived once, so no greeting.
        rig.Arrive();
        Assert.Equal("MainMenuCanvas", rig.Shown());
    }

    [Fact]
    public void The_keyboard_alone_names_the_player_picks_an_icon_with_the_arrows_and_saves_with_Enter()
    {
        rig.Arrive();
        rig.Type("Kai");
        rig.Tap(Key.Enter);
        Assert.Equal("UserIconCanvas", rig.Shown());
        // The same Enter must not also save the icon on the screen it opened.
        rig.World.Frames(2);
        Assert.Equal("UserIconCanvas", rig.Shown());
        rig.World.Seconds(1f);
        var ui = rig.World.Engine.Ui;
        Assert.Same(rig.Parts.IconSaveButton, ui.Selected);

        rig.Tap(Key.Up);
        var focused = Assert.IsType<Toggle>(ui.Selected);
        Assert.True(focused.IsOn, "the icon under the focus is the chosen one");
        rig.Tap(Key.Right);
        Assert.NotSame(focused, ui.Selected);
        var chosen = Array.IndexOf(rig.Parts.IconToggles, ui.Selected);
        Assert.True(rig.Parts.IconToggles[chosen].IsOn);
        Assert.False(focused.IsOn);

        rig.Tap(Key.Enter);
        Assert.Equal("MainMenuCanvas", rig.Shown());
        Assert.Equal(chosen, Stored(ConstantKeys.USER_ICON));
        Assert.Equal(1, Stored(ConstantKeys.FIRST_TIME_LOGIN));
    }

    [Fact]
    public void A_gamepad_alone_goes_on_as_the_default_driver_picks_an_icon_with_the_dpad_and_saves_with_A()
    {
        rig.Arrive();
        rig.World.Seconds(1f);
        var hint = rig.World.Engine.Scenes.Active.Find("NameHint")!.GetComponent<Label>()!;
        Assert.Contains("Enter when done", hint.Text, StringComparison.Ordinal);
        rig.World.Host.TapButton(GamepadButton.FaceDown);
        Assert.Equal("UserIconCanvas", rig.Shown());
        Assert.Equal(FirstTimeLoginCheck.DefaultName, rig.World.Store.GetString(ConstantKeys.USER_NAME));

        rig.World.Seconds(1f);
        rig.World.Host.TapButton(GamepadButton.DpadUp);
        rig.World.Host.TapButton(GamepadButton.DpadRight);
        var chosen = Array.IndexOf(rig.Parts.IconToggles, rig.World.Engine.Ui.Selected);
        Assert.True(chosen > 0, "the d-pad moved to another icon");
        Assert.True(rig.Parts.IconToggles[chosen].IsOn);
        rig.World.Host.TapButton(GamepadButton.FaceDown);
        Assert.Equal("MainMenuCanvas", rig.Shown());
        Assert.Equal(chosen, Stored(ConstantKeys.USER_ICON));
    }

    [Fact]
    public void The_mouse_alone_skips_the_name_and_saves_an_icon_by_clicks()
    {
        rig.Arrive();
        rig.World.Seconds(1f);
        rig.World.Host.Click(rig.Parts.NameSkipButton);
        Assert.Equal("UserIconCanvas", rig.Shown());
        Assert.Equal(FirstTimeLoginCheck.DefaultName, rig.World.Store.GetString(ConstantKeys.USER_NAME));
        rig.World.Seconds(1f);
        rig.World.Host.Click(rig.Parts.IconToggles[(int)UserIcons.Glasses]);
        rig.World.Host.Click(rig.Parts.IconSaveButton);
        Assert.Equal("MainMenuCanvas", rig.Shown());
        Assert.Equal((int)UserIcons.Glasses, Stored(ConstantKeys.USER_ICON));
    }

    [Fact]
    public void On_the_pad_a_typed_name_is_kept_and_the_hint_says_what_A_does()
    {
        rig.Arrive();
        rig.Type("Kai");
        rig.World.Engine.ScriptedDevice().ConnectPad();
        rig.World.Host.TapButton(GamepadButton.DpadLeft);
        var hint = rig.World.Engine.Scenes.Active.Find("NameHint")!.GetComponent<Label>()!;
        Assert.StartsWith("Press A when done", hint.Text, StringComparison.Ordinal);
        rig.World.Host.TapButton(GamepadButton.Start);
        Assert.Equal("UserIconCanvas", rig.Shown());
        Assert.Equal("Kai", rig.World.Store.GetString(ConstantKeys.USER_NAME));
    }

    [Fact]
    public void A_run_that_ends_after_the_name_asks_for_the_name_again()
    {
        rig.Arrive();
        rig.Type("Mira");
        rig.Tap(Key.Enter);
        Assert.Equal("UserIconCanvas", rig.Shown());

        rig.NewRun();
        rig.Arrive();
        Assert.Equal("UserNameCanvas", rig.Shown());
        Assert.Equal("", rig.Parts.NameInput.Text);
    }

    [Fact]
    public void A_returning_player_is_greeted_once_per_run_and_then_goes_straight_to_the_main_menu()
    {
        rig.World.Store.SetInt(ConstantKeys.FIRST_TIME_LOGIN, 1);
        rig.World.Store.SetString(ConstantKeys.USER_NAME, "Mira");
        rig.World.Store.SetInt(ConstantKeys.USER_ICON, (int)UserIcons.Beard);

        rig.Arrive();
        Assert.Equal("WelcomeCanvas", rig.Shown());
        Assert.Equal("Welcome Back, Mira", rig.Parts.WelcomeLabel.ShownText);
        Assert.Same(rig.PlayerData.userIcon[(int)UserIcons.Beard], rig.Parts.UserProfile.welcomeIcon!.Sprite);
        rig.World.Seconds(WelcomeCanvas.ShownSeconds - 0.1f);
        Assert.Equal("WelcomeCanvas", rig.Shown());
        rig.World.Seconds(0.2f);
        Assert.Equal("MainMenuCanvas", rig.Shown());
        Assert.Equal(Vector3.One, rig.Parts.WelcomeHolder.Transform.LocalScale);

        // Back from a match in the same run: no greeting.
        rig.Arrive();
        Assert.Equal("MainMenuCanvas", rig.Shown());

        rig.NewRun();
        rig.Arrive();
        Assert.Equal("WelcomeCanvas", rig.Shown());
    }

    [Fact]
    public void Reopening_the_icon_screen_shows_the_stored_icon_chosen_and_every_icon_popped_in_and_a_new_choice_reaches_the_display()
    {
        rig.World.Store.SetInt(ConstantKeys.FIRST_TIME_LOGIN, 1);
        rig.World.Store.SetInt(ConstantKeys.USER_ICON, (int)UserIcons.RedBlue);
        rig.PlayerData.loginTime = 1;
        rig.Arrive();
        Assert.Equal("MainMenuCanvas", rig.Shown());

        rig.Ui.OpenCanvas(Ironclash.Game.Menus.CanvasName.UserIconCanvas);
        rig.World.Frames(1);
        var toggles = rig.Parts.IconToggles;
        Assert.All(toggles, t => Assert.Equal(Vector3.Zero, t.Transform.LocalScale));
        rig.World.Seconds(1f);

        for (var i = 0; i < toggles.Length; i++)
        {
            var chosen = i == (int)UserIcons.RedBlue;
            Assert.Equal(chosen, toggles[i].IsOn);
            Assert.Equal(new Vector3(chosen ? UserIconAnimation.SelectedScale : 1f), toggles[i].Transform.LocalScale);
            Assert.Equal(chosen, toggles[i].GetComponent<DropShadow>()!.Enabled);
        }

        rig.World.Host.Click(toggles[(int)UserIcons.Green]);
        rig.World.Host.Click(rig.Parts.IconSaveButton);
        Assert.Equal("MainMenuCanvas", rig.Shown());
        Assert.Equal((int)UserIcons.Green, Stored(ConstantKeys.USER_ICON));
        Assert.Equal(1, Stored(ConstantKeys.FIRST_TIME_LOGIN));
        Assert.Same(rig.PlayerData.userIcon[(int)UserIcons.Green], rig.Parts.UserProfile.userIcon!.Sprite);
    }

    [Fact]
    public void The_name_and_icon_screens_allocate_nothing_while_they_wait()
    {
        rig.Arrive();
        rig.Type("Mira");
        rig.World.Seconds(1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.World.Frames(120);
        var onName = GC.GetAllocatedBytesForCurrentThread() - before;

        rig.Tap(Key.Enter);
        rig.World.Seconds(1.5f);
        before = GC.GetAllocatedBytesForCurrentThread();
        rig.World.Frames(120);
        var onIcons = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("UserIconCanvas", rig.Shown());
        Assert.Equal((0L, 0L), (onName, onIcons));
    }
}
