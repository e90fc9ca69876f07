/*
 * Checks that the screen manager shows one screen at a time, replays entry animations and keeps
 * its static instance up to date across scene loads. Each test builds a scene with a manager and a
 * hand-filled array of screens, opens screens by name, and then inspects every screen's visibility
 * group. Screens are told apart by array index, so the order in MenuScene matters to the tests
 * that use it.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Menus;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Menus;

/// <summary>Counts how often its screen's entry animation was started.</summary>
public sealed class CountingAnimation : Component, iCanvasAnimation
{
    /// <summary>
    /// Grows by one per start and is never reset, so a test compares totals over all its openings.
    /// </summary>
    public int Plays;

    public void PlayAnimation() => Plays++;
}

public sealed class UiManagerTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The visibility group and the optional animation are attached before the identity, so both
    /// are already on the object when the identity is added.
    /// </summary>
    private static CanvasIdentity Screen(CanvasName name, bool animated)
    {
        var obj = new GameObject(name.ToString());
        obj.AddComponent<VisibilityGroup>();
        if (animated) obj.AddComponent<CountingAnimation>();
        var identity = obj.AddComponent<CanvasIdentity>();
        identity.canvasName = name;
        return identity;
    }

    /// <summary>Main menu (animated), settings (not animated), garage (animated), behind one manager.</summary>
    private UiManager MenuScene()
    {
        // Filled by the load callback, which has to run before the return. The array is assigned
        // ahead of the first frame, so the manager has its screens by then.
        UiManager? manager = null;
        world.Load(_ =>
        {
            manager = new GameObject("UiManager").AddComponent<UiManager>();
            manager.canvasIdentity =
            [
                Screen(CanvasName.MainMenuCanvas, animated: true),
                Screen(CanvasName.SettingsCanvas, animated: false),
                Screen(CanvasName.GarageCanvas, animated: true),
            ];
        });
        world.Frames(1);
        return manager!;
    }

    /// <summary>
    /// Alpha, interaction and input blocking must change together. A mixture, such as an invisible
    /// screen that still blocks clicks, fails here instead of being reported as hidden.
    /// </summary>
    private static bool Visible(CanvasIdentity screen)
    {
        var group = screen.GetComponent<VisibilityGroup>()!;
        var shown = group.Alpha == 1f && group.Interactable && group.BlocksInput;
        var hidden = group.Alpha == 0f && !group.Interactable && !group.BlocksInput;
        Assert.True(shown || hidden, $"{screen.canvasName} is half shown: alpha {group.Alpha}, interactable {group.Interactable}, blocks {group.BlocksInput}");
        return shown;
    }

    [Theory]
    [InlineData(CanvasName.MainMenuCanvas, 0)]
    [InlineData(CanvasName.SettingsCanvas, 1)]
    [InlineData(CanvasName.GarageCanvas, 2)]
    [InlineData(CanvasName.PauseCanvas, -1)] // no screen of this scene carries it
    public void Opening_a_screen_shows_only_that_one_and_keeps_every_screen_object_active(CanvasName name, int expectedShown)
    {
        var manager = MenuScene();
        // Start from a different screen so a screen that stayed shown by accident is caught.
        manager.OpenCanvas(expectedShown == 0 ? CanvasName.GarageCanvas : CanvasName.MainMenuCanvas);

        manager.OpenCanvas(name);

        for (var i = 0; i < manager.canvasIdentity.Length; i++)
        {
            var screen = manager.canvasIdentity[i];
            Assert.Equal(i == expectedShown, Visible(screen));
            Assert.True(screen.GameObject.ActiveSelf, "hiding a screen must not switch its object off");
        }
    }

    /// <summary>
    /// Main menu opened twice gives 2 plays, so opening a screen that is already shown starts its
    /// animation again. Opening settings then hides the menu without a third play, and the garage,
    /// never opened, stays at 0.
    /// </summary>
    [Fact]
    public void Every_opening_replays_the_entry_animation_of_the_shown_screen_only()
    {
        var manager = MenuScene();
        var menu = manager.canvasIdentity[0].GetComponent<CountingAnimation>()!;
        var garage = manager.canvasIdentity[2].GetComponent<CountingAnimation>()!;

        manager.OpenCanvas(CanvasName.MainMenuCanvas);
        manager.OpenCanvas(CanvasName.MainMenuCanvas);
        manager.OpenCanvas(CanvasName.SettingsCanvas);

        Assert.Equal(2, menu.Plays);
        Assert.Equal(0, garage.Plays);
        Assert.True(Visible(manager.canvasIdentity[1]), "a screen without an entry animation is still shown");
    }

    [Fact]
    public void Game_over_opens_the_game_over_screen()
    {
        UiManager? manager = null;
        world.Load(_ =>
        {
            manager = new GameObject("UiManager").AddComponent<UiManager>();
            manager.canvasIdentity = [Screen(CanvasName.GameplayCanvas, false), Screen(CanvasName.GameOverCanvas, true)];
        });
        world.Frames(1);
        // The gameplay screen is shown first, so the game-over call has something to hide as well
        // as something to show.
        manager!.OpenCanvas(CanvasName.GameplayCanvas);

        manager.ShowGameOverCanvas();

        Assert.False(Visible(manager.canvasIdentity[0]));
        Assert.True(Visible(manager.canvasIdentity[1]));
        Assert.Equal(1, manager.canvasIdentity[1].GetComponent<CountingAnimation>()!.Plays);
    }

    [Fact]
    public void The_newest_manager_is_the_instance_and_a_scene_without_one_leaves_none()
    {
        var first = MenuScene();
        Assert.Same(first, UiManager.instance);

        // This load replaces the first scene. The old manager's departure must not clear the
        // instance that now belongs to the new one.
        var second = MenuScene();
        Assert.Same(second, UiManager.instance);

        world.Load(_ => new GameObject("Nothing"));
        world.Frames(1);
        // With no new manager to take over, the old one's reference has to be dropped, or callers
        // would reach an object of a scene that is gone.
        Assert.Null(UiManager.instance);
    }
}
