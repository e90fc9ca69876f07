/*
 * Plays matches from the menu through the arena to the game-over and pause screens, using the
 * clicks and key taps a player would make. Tests put choices into the store first, then call
 * OpenMenu, because the menu takes its opening state from there. Control looks objects up in
 * whichever scene is active at that moment, and VisibleScreens reports what is on show, so both
 * follow the scene changes. Menu choices reach the match through the shared level data and are
 * checked there as well as in the store.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Arena;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Menus;
using Ironclash.Game.Scenes;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Scenes;

/// <summary>A whole match played headless from the menu's own controls, as a player would.</summary>
public sealed class MatchFlowTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public MatchFlowTests() => GameSetup.Register(world.Engine);

    public void Dispose() => world.Dispose();

    private Scene Active => world.Engine.Scenes.Active;

    /// <summary>
    /// Fails with the name and scene when either the object or the component is missing. A control
    /// fetched before a scene change belongs to the old scene, so fetch it again afterwards.
    /// </summary>
    private T Control<T>(string name) where T : Component =>
        Active.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} named {name} in {Active.Name}");

    private void OpenMenu()
    {
        // The engine is made current before the menu loads, and the single frame afterwards lets
        // the new scene run once before anything is clicked.
        world.Engine.MakeCurrent();
        world.Engine.Scenes.LoadNow(GameSetup.MenuSceneIndex);
        world.Frames(1);
    }

    /// <summary>The screens a player can see right now.</summary>
    private List<CanvasName> VisibleScreens()
    {
        var screens = new List<CanvasIdentity>();
        Active.FindComponents(screens);
        var visible = new List<CanvasName>();
        // Being active is not enough, since a canvas can be active and fully transparent; both
        // conditions count. Every canvas with an identity must also carry a VisibilityGroup, or
        // this line throws.
        foreach (var s in screens)
            if (s.GameObject.ActiveInHierarchy && s.GetComponent<VisibilityGroup>()!.Alpha > 0f) visible.Add(s.canvasName);
        return visible;
    }

    [Fact]
    public void A_match_started_from_the_menu_counts_down_drives_crashes_and_ends_on_the_game_over_screen()
    {
        OpenMenu();
        world.Host.Click(Control<Toggle>("MapWinter"));
        world.Host.Click(Control<Button>("StartButton"));
        world.Frames(1);

        Assert.Equal(GameSetup.ArenaSceneIndex, Active.BuildIndex);
        Assert.Equal(MapSelection.Winter, GameAssets.Shared.LevelData.selectedMap);
        // The -1 fallback is no map's value, so a choice that was never written fails instead of
        // passing by chance.
        Assert.Equal((int)MapSelection.Winter, world.Store.GetInt(ConstantKeys.SELECTED_LEVEL, -1));
        var roots = Active.FindComponent<LevelSetup>()!.levelRoots;
        // The roots stand in map order and Winter is the fourth, so exactly the last one may be
        // active.
        Assert.Equal([false, false, false, true], roots.ConvertAll(r => r.ActiveSelf));

        // The countdown as the player reads it, one entry per change, with the time it appeared.
        var label = Control<Label>("CountDown");
        var car = Active.FindComponent<CarLoader>()!.carToLoad!;
        // Seeded with the text already on show at time 0, because the loop records changes only.
        // That makes entry 1 the "2" at about one second and entry 3 the go text at about three.
        var shown = new List<(string text, float at)> { (label.Text, 0f) };
        var screensAtGo = new List<CanvasName>();
        var start = car.Transform.Position;
        var elapsed = 0f;
        world.Keys.Hold(Key.D); // steering before the start must not move the car
        // Ends when the car comes under control, and at 6 seconds at the latest, so a countdown
        // that never finishes fails the checks below instead of hanging.
        while (car.carState == CarState.OFF && elapsed < 6f)
        {
            world.Frames(1);
            elapsed += GameTestWorld.Step;
            if (label.GameObject.ActiveInHierarchy && label.Text != shown[^1].text)
            {
                shown.Add((label.Text, elapsed));
                // Taken in the very frame the go text appears, to show that the in-match display
                // is already up while the car is still off.
                if (label.Text == GameplayStartUp.GoText) screensAtGo.AddRange(VisibleScreens());
            }
        }
        world.Keys.Release(Key.D);

        Assert.Equal(["3", "2", "1", GameplayStartUp.GoText], shown.ConvertAll(s => s.text));
        // Within a few frames of the whole seconds: which frame a wait ends in depends on where the load fell.
        Assert.InRange(shown[1].at, 0.95f, 1.08f);
        Assert.InRange(shown[3].at, 2.95f, 3.08f);
        // The go text stays for about a second more, so control comes at roughly 3 + 1 = 4
        // seconds.
        Assert.InRange(elapsed, 3.95f, 4.08f);
        Assert.Equal([CanvasName.GameplayCanvas], screensAtGo);
        // Compared without tolerance: D was held during the whole countdown and must not have
        // moved the car at all.
        Assert.Equal(start, car.Transform.Position);
        Assert.False(label.GameObject.ActiveInHierarchy, "the countdown label goes away once the car is under control");

        // Straight ahead until the first crash: health and its bar drop by the car's durability.
        var data = GameAssets.Shared.CarData;
        var durability = data.cars[car.GetCarIndex()].carDurability;
        var bar = Control<Slider>("HealthBar");
        // Stops at the first loss of health, so one crash has been charged when the sums below are
        // checked; the limit is 1,500 frames.
        for (var i = 0; i < 30 * 50 && data.carHealth == data.carMaxHealth; i++) world.Frames(1);
        // Rules out a loss of health at the starting spot, which would satisfy the health checks
        // without any driving.
        Assert.True(Math.Abs(car.Transform.Position.Z - start.Z) > 5f, "the car should have driven before crashing");
        Assert.Equal(data.carMaxHealth - durability, data.carHealth);
        Assert.Equal(data.carHealth, bar.Value);

        // Crash on until the health is gone, steering now and then so the car keeps finding something to hit.
        var health = Active.FindComponent<CarHealth>()!;
        for (var i = 0; i < 300 * 50 && health.playerHealthState == CarHealth.PlayerHealthState.IsAlive; i++)
        {
            // D is down for the first 40 of every 400 frames. The health can run out during such a
            // stretch, so the key is released once more after the loop.
            if (i % 400 == 0) world.Keys.Hold(Key.D);
            if (i % 400 == 40) world.Keys.Release(Key.D);
            world.Frames(1);
        }
        world.Keys.Release(Key.D);
        world.Frames(2);

        Assert.Equal(CarHealth.PlayerHealthState.IsDead, health.playerHealthState);
        // The list must hold the game-over screen alone, which also proves that the in-match
        // display has gone.
        Assert.Equal([CanvasName.GameOverCanvas], VisibleScreens());
        Assert.False(car.GameObject.ActiveSelf, "the destroyed car is switched off");
    }

    [Fact]
    public void Retry_starts_a_fresh_match_and_home_returns_to_the_menu_showing_the_stored_choice()
    {
        world.Store.SetInt(ConstantKeys.SELECTED_LEVEL, (int)MapSelection.Desert);
        world.Store.SetInt(ConstantKeys.DAYNIGHT_STATUS, (int)DayNightStatus.NIGHT);
        OpenMenu();
        Assert.True(Control<Toggle>("MapDesert").IsOn, "the menu opens on the stored map");
        Assert.True(Control<Toggle>("Night").IsOn, "the menu opens on the stored time of day");
        Assert.Equal(DayNightStatus.NIGHT, GameAssets.Shared.LevelData.dayNightStatus);

        world.Host.Tap(Key.Enter);
        world.Frames(1);
        var first = Active;
        Assert.Equal(GameSetup.ArenaSceneIndex, first.BuildIndex);
        // The countdown is still running at this point, so no screen may be up yet.
        Assert.Empty(VisibleScreens());

        world.Seconds(4.1f); // past the start countdown, which would otherwise open the in-match display over the result
        UiManager.instance!.ShowGameOverCanvas();
        world.Seconds(3f); // the buttons pop in at the end of the screen's entrance
        world.Host.Click(Control<Button>("RetryButton"));
        world.Frames(1);
        Assert.Equal(GameSetup.ArenaSceneIndex, Active.BuildIndex);
        // Retry loads the same build index again, so a different scene object is the proof that a
        // new match began.
        Assert.NotSame(first, Active);
        Assert.Empty(VisibleScreens());

        world.Seconds(4.1f);
        UiManager.instance!.ShowGameOverCanvas();
        world.Seconds(3f);
        world.Host.Click(Control<Button>("HomeButton"));
        world.Frames(1);
        Assert.Equal(GameSetup.MenuSceneIndex, Active.BuildIndex);
        // The stored map has survived two matches and a retry, and the menu shows it again.
        Assert.True(Control<Toggle>("MapDesert").IsOn);
    }

    [Theory]
    [InlineData(Key.D1, Key.D, MapSelection.Default, DayNightStatus.DAY)]
    [InlineData(Key.D2, Key.N, MapSelection.Autum, DayNightStatus.NIGHT)]
    [InlineData(Key.D4, Key.N, MapSelection.Winter, DayNightStatus.NIGHT)]
    public void Menu_keys_choose_map_and_time_of_day_into_the_level_data_and_the_store(Key map, Key time, MapSelection expectedMap, DayNightStatus expectedTime)
    {
        // Start from the other choice, so every case is a real change.
        world.Store.SetInt(ConstantKeys.SELECTED_LEVEL, (int)MapSelection.Desert);
        // Stores the opposite of the expected time: 1 for the DAY case and 0 for the NIGHT cases.
        // Desert above is likewise a map that no case expects.
        world.Store.SetInt(ConstantKeys.DAYNIGHT_STATUS, expectedTime == DayNightStatus.DAY ? 1 : 0);
        OpenMenu();

        world.Host.Tap(map);
        world.Host.Tap(time);

        var level = GameAssets.Shared.LevelData;
        Assert.Equal((expectedMap, expectedTime), (level.selectedMap, level.dayNightStatus));
        Assert.Equal((int)expectedMap, world.Store.GetInt(ConstantKeys.SELECTED_LEVEL, -1));
        Assert.Equal((int)expectedTime, world.Store.GetInt(ConstantKeys.DAYNIGHT_STATUS, -1));
        // MapNames is indexed by the enum's value and the toggles are named from it, so the names
        // must stay in the order of MapSelection.
        Assert.True(Control<Toggle>("Map" + MenuScene.MapNames[(int)expectedMap]).IsOn);
    }

    [Fact]
    public void Escape_in_a_match_pauses_and_resumes_and_home_from_the_pause_screen_leaves_time_running()
    {
        OpenMenu();
        world.Host.Tap(Key.Enter);
        world.Frames(1);
        Assert.Equal(GameSetup.ArenaSceneIndex, Active.BuildIndex);

        // Pausing during the countdown is the harder case: the in-match display has not opened
        // yet, so resuming must not bring it up.
        world.Host.Tap(Key.Escape);
        Assert.Equal([CanvasName.PauseCanvas], VisibleScreens());
        Assert.Equal(0f, world.Engine.Clock.TimeScale);

        // Still in the start countdown: back to its own look, no screen up until "GO".
        world.Host.Tap(Key.Escape);
        Assert.Empty(VisibleScreens());
        Assert.Equal(1f, world.Engine.Clock.TimeScale);

        world.Host.Tap(Key.Escape);
        world.Host.Click(Control<Button>("PauseHomeButton"));
        world.Frames(1);
        Assert.Equal(GameSetup.MenuSceneIndex, Active.BuildIndex);
        // The pause set the time scale to 0; leaving through Home has to put it back to 1, or the
        // menu would open with time standing still.
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
    }
}
