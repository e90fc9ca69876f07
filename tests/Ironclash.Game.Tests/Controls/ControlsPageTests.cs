/*
 * Works the controls page as a player would, through mouse clicks, key taps and gamepad buttons,
 * and checks the captions, message, focus and stored values that result. Each test starts with
 * OpenPage, which goes from the main menu through the settings to the page. Choosing a slot makes
 * the page wait for a key, and the next press binds it, is refused, empties the slot or gives up
 * the wait. The order of presses therefore matters, as the same key means different things in and
 * out of the wait.
 */
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Controls;
using Ironclash.Game.Menus;
using Ironclash.Game.Tests.MainMenu;

namespace Ironclash.Game.Tests.Controls;

public sealed class ControlsPageTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    private ControlsPage Page => rig.Active.FindComponent<ControlsPage>()!;

    private bool PageOpen => Page.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Finds a caption by its control's name, such as BoostKey1Caption for boost's second slot, so
    /// these tests depend on how the page names its controls. Inside this class the name hides the
    /// Key enum, which is why the tests write the enum out in full.
    /// </summary>
    private string Key(GameAction action, int slot) => rig.Control<Label>($"{action}Key{slot}Caption").Text;

    private string Message => rig.Control<Label>("ControlsMessage").Text;

    /// <summary>
    /// Gives "none" when nothing has focus, so a failed check shows a readable name and not a null
    /// error.
    /// </summary>
    private string Focused => rig.World.Engine.Ui.Selected?.GameObject.Name ?? "none";

    /// <summary>The main menu, its settings screen, and the controls page opened from it with a click.</summary>
    private void OpenPage()
    {
        rig.Open();
        // The menu's buttons and then the settings panel have popped in.
        rig.World.Seconds(1.6f);
        rig.World.Host.Click(rig.Control<Button>("SettingsButton"));
        // The settings panel needs time to pop in before its own button can be clicked.
        rig.World.Seconds(1.8f);
        rig.World.Host.Click(rig.Control<Button>("ControlsButton"));
        rig.World.Frames(2);
        Assert.True(PageOpen, "the controls page opens from the settings");
    }

    [Fact]
    public void By_keyboard_a_key_in_use_is_refused_with_a_message_and_a_free_one_is_bound_and_kept()
    {
        OpenPage();
        // Focus starts on the first slot, so the Enter below acts on steer left without any move.
        Assert.Equal("SteerLeftKey0", Focused);
        Assert.Equal(["A", "LEFT", "D", "RIGHT", "SPACE", "-", "R", "-", "ESC", "P"],
            [Key(GameAction.SteerLeft, 0), Key(GameAction.SteerLeft, 1), Key(GameAction.SteerRight, 0), Key(GameAction.SteerRight, 1),
             Key(GameAction.Boost, 0), Key(GameAction.Boost, 1), Key(GameAction.Gear, 0), Key(GameAction.Gear, 1),
             Key(GameAction.Pause, 0), Key(GameAction.Pause, 1)]);

        var host = rig.World.Host;
        host.Tap(Ironclash.Engine.Input.Key.Enter);
        Assert.Equal(ControlsPage.WaitingCaption, Key(GameAction.SteerLeft, 0));
        // Boost holds Space, so the press is refused. The refusal also ends the wait: if it did
        // not, the next Enter would be taken as the new key and J would not be bound.
        host.Tap(Ironclash.Engine.Input.Key.Space);
        Assert.Equal("SPACE is already used by BOOST.", Message);
        Assert.Equal("A", Key(GameAction.SteerLeft, 0));
        Assert.Equal("SPACE", Key(GameAction.Boost, 0));

        // Enter itself can be bound: the key that starts the wait is not the key it takes.
        host.Tap(Ironclash.Engine.Input.Key.Enter);
        host.Tap(Ironclash.Engine.Input.Key.J);
        Assert.Equal("J", Key(GameAction.SteerLeft, 0));
        Assert.Equal("STEER LEFT: J / LEFT", Message);
        Assert.Equal("J", rig.World.Store.GetString(ControlSettings.StoreKey(GameAction.SteerLeft, 0)));

        // Escape while waiting gives up and leaves the page open; the next Escape closes it, back on the settings.
        host.Tap(Ironclash.Engine.Input.Key.Enter);
        host.Tap(Ironclash.Engine.Input.Key.Escape);
        Assert.True(PageOpen);
        Assert.Equal("J", Key(GameAction.SteerLeft, 0));
        host.Tap(Ironclash.Engine.Input.Key.Escape);
        Assert.False(PageOpen);
        // The page lies over the settings screen, so closing it uncovers the settings and not the
        // main menu.
        Assert.Equal([CanvasName.SettingsCanvas], rig.Visible());

        // Opened again, it shows what is kept.
        rig.World.Host.Click(rig.Control<Button>("ControlsButton"));
        rig.World.Frames(2);
        Assert.Equal("J", Key(GameAction.SteerLeft, 0));
        // The message belongs to one visit and is blank on reopening, while the binding comes back
        // from what was kept.
        Assert.Equal("", Message);
    }

    [Fact]
    public void Delete_empties_a_second_key_but_never_an_actions_last_and_reset_brings_every_default_back()
    {
        OpenPage();
        var host = rig.World.Host;
        // Boost's second slot is empty at first. It is filled here so that the first can be
        // emptied without leaving the action keyless.
        host.Click(rig.Control<Button>("BoostKey1"));
        host.Tap(Ironclash.Engine.Input.Key.LeftShift);
        Assert.Equal("L SHIFT", Key(GameAction.Boost, 1));
        host.Click(rig.Control<Button>("BoostKey0"));
        // Delete during the wait empties the slot and is not bound as a key. It is allowed here
        // because L SHIFT remains in the other slot.
        host.Tap(Ironclash.Engine.Input.Key.Delete);
        Assert.Equal("-", Key(GameAction.Boost, 0));
        host.Click(rig.Control<Button>("BoostKey1"));
        host.Tap(Ironclash.Engine.Input.Key.Delete);
        Assert.Equal("BOOST needs at least one key.", Message);
        Assert.Equal("L SHIFT", Key(GameAction.Boost, 1));

        host.Click(rig.Control<Button>("ResetControls"));
        Assert.Equal(ControlsPage.ResetDone, Message);
        // The reset restores empty slots too: the second goes back to "-" and does not keep L
        // SHIFT.
        Assert.Equal(("SPACE", "-"), (Key(GameAction.Boost, 0), Key(GameAction.Boost, 1)));
        Assert.Equal("Space", rig.World.Store.GetString(ControlSettings.StoreKey(GameAction.Boost, 0)));
    }

    [Fact]
    public void The_fixed_escape_is_passed_by_and_the_pad_walks_the_page_and_backs_out_to_the_menu()
    {
        OpenPage();
        var host = rig.World.Host;
        // Down to the gear row, over to its second key and down: the pause row's only open slot is its second.
        for (var i = 0; i < 3; i++) host.TapButton(GamepadButton.DpadDown);
        host.TapButton(GamepadButton.DpadRight);
        host.TapButton(GamepadButton.DpadDown);
        Assert.Equal("PauseKey1", Focused);
        host.TapButton(GamepadButton.FaceDown);
        Assert.Equal(ControlsPage.WaitingCaption, Key(GameAction.Pause, 1));
        // The same button backs out one level at a time: first the wait, then the page, then the
        // settings screen.
        host.TapButton(GamepadButton.FaceRight);
        Assert.Equal("P", Key(GameAction.Pause, 1));
        Assert.True(PageOpen, "the back button first gives up the wait");
        host.TapButton(GamepadButton.FaceRight);
        Assert.False(PageOpen);
        host.TapButton(GamepadButton.FaceRight);
        // Gives the change back to the main menu time to finish before the visible screens are
        // read.
        rig.World.Seconds(1f);
        Assert.Equal([CanvasName.MainMenuCanvas], rig.Visible());
    }

    [Fact]
    public void The_on_screen_buttons_choice_is_shown_and_kept()
    {
        OpenPage();
        // The label is looked up once and read again after the click, so the page must change this
        // same label's text.
        var caption = rig.Control<Label>("OnScreenButtonsChoiceCaption");
        Assert.Equal(ControlsPage.MouseCaption, caption.Text);
        rig.World.Host.Click(rig.Control<Button>("OnScreenButtonsChoice"));
        Assert.Equal(ControlsPage.AlwaysCaption, caption.Text);
        // The choice is stored as an integer, with 1 for always showing the buttons.
        Assert.Equal(1, rig.World.Store.GetInt(ControlSettings.AlwaysShowButtonsKey));
    }
}
