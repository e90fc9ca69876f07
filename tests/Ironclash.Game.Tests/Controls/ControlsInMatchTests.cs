/*
 * Plays a running match with scripted keys and pad to check that bindings reach the car: boost,
 * gear, steering and pause. Each test builds its own MatchRun, plays past the countdown, sends
 * input, and then reads the effect from the game's components, labels and visible screens, not
 * from the settings. The last test measures memory allocated by the per-frame reading of the
 * controls.
 */
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Controls;
using Ironclash.Game.Menus;
using Ironclash.Game.Tests.Screens;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Controls;

public sealed class ControlsInMatchTests : IDisposable
{
    /// <summary>
    /// Set by each test, since some need a setup step; Dispose allows for null in case building the
    /// run threw.
    /// </summary>
    private MatchRun run = null!;

    public void Dispose() => run?.Dispose();

    private NosSystem Boost => run.Active.FindComponent<NosSystem>()!;

    /// <summary>
    /// Reads the gear from the colour of the reverse letter: blue under 0.5 means it is lit and
    /// gives "R", anything else gives "D".
    /// </summary>
    private string LitGear()
    {
        var reverse = run.Control<Label>("GearReverse");
        return reverse.Color.B < 0.5f ? "R" : "D";
    }

    [Fact]
    public void Rebound_keys_boost_steer_and_switch_gear_and_the_old_keys_do_nothing()
    {
        // The keys are bound in the setup callback, on the world's own engine, so the countdown
        // and the match already run with them.
        run = new MatchRun(world =>
        {
            var controls = ControlSettings.For(world.Engine);
            controls.Rebind(GameAction.Boost, 0, Key.K);
            controls.Rebind(GameAction.Gear, 0, Key.G);
            controls.Rebind(GameAction.SteerLeft, 0, Key.J);
        });
        run.PlayPastCountdown();
        var host = run.World.Host;

        // The old key goes first: once K has started a boost, a boosting status would no longer
        // tell which key caused it.
        host.Tap(Key.Space);
        Assert.Equal(BoostStatus.notBoosting, Boost.boostStatus);
        host.Tap(Key.K);
        Assert.Equal(BoostStatus.isBoosting, Boost.boostStatus);

        host.Tap(Key.R);
        Assert.Equal("D", LitGear());
        host.Tap(Key.G);
        Assert.Equal("R", LitGear());

        run.World.Keys.Hold(Key.J);
        run.World.Seconds(0.3f);
        // Left is negative. Passing half way after 0.3 s is enough here; the full -1 isn't asked
        // for.
        Assert.True(InputManager.instance!.GetXInput() < -0.5f, $"J steers left, input {InputManager.instance.GetXInput()}");
        run.World.Keys.Release(Key.J);
    }

    [Fact]
    public void A_pad_alone_boosts_switches_gear_pauses_resumes_and_steers_and_pulling_it_out_straightens_up_and_pauses()
    {
        run = new MatchRun();
        run.PlayPastCountdown();
        var host = run.World.Host;
        var pad = run.World.Keys;

        host.TapButton(GamepadButton.FaceDown);
        Assert.Equal(BoostStatus.isBoosting, Boost.boostStatus);
        host.TapButton(GamepadButton.FaceLeft);
        Assert.Equal("R", LitGear());
        host.TapButton(GamepadButton.FaceLeft);
        Assert.Equal("D", LitGear());

        host.TapButton(GamepadButton.Start);
        Assert.Equal([CanvasName.PauseCanvas], run.VisibleScreens());
        Assert.Equal(0f, run.TimeScale);
        host.TapButton(GamepadButton.FaceRight);
        Assert.Equal([CanvasName.GameplayCanvas], run.VisibleScreens());
        // Start pauses and a second Start resumes, so the time scale must be back at 1 before
        // steering is tried.
        host.TapButton(GamepadButton.Start);
        host.TapButton(GamepadButton.Start);
        Assert.Equal(1f, run.TimeScale);

        pad.SetAxis(GamepadAxis.LeftX, 1f);
        run.World.Seconds(0.5f);
        Assert.True(InputManager.instance!.GetXInput() > 0.9f, $"the stick steers right, input {InputManager.instance.GetXInput()}");
        // The stick is still at full right when the pad goes. The input must return to exactly 0
        // on its own, and the match must pause.
        pad.DisconnectPad();
        run.World.Seconds(0.4f);
        Assert.Equal(0f, InputManager.instance.GetXInput());
        Assert.Equal([CanvasName.PauseCanvas], run.VisibleScreens());
        Assert.Equal(0f, run.TimeScale);
    }

    [Fact]
    public void A_pad_pulled_out_while_the_keyboard_drives_does_not_pause()
    {
        run = new MatchRun();
        run.PlayPastCountdown();
        run.World.Keys.ConnectPad();
        run.World.Frames(1);
        // The tap comes after the pad is connected and seen for a frame, so the keyboard is the
        // device used last and losing the pad must not interrupt the match.
        run.World.Host.Tap(Key.D);
        run.World.Keys.DisconnectPad();
        run.World.Frames(2);
        Assert.Equal([CanvasName.GameplayCanvas], run.VisibleScreens());
    }

    [Fact]
    public void Reading_the_controls_every_frame_allocates_nothing()
    {
        run = new MatchRun();
        run.PlayPastCountdown();
        var pad = run.World.Keys;
        pad.ConnectPad();
        // The pause screen stands still, so what runs is the per-frame reading of keys, pad, prompts and buttons. The
        // prompts are written anew only when the device changes, so the pad stays the device throughout.
        run.World.Host.TapButton(GamepadButton.Start);
        // Lets the pause screen settle, so that work done once on opening it isn't counted.
        run.World.Frames(10);
        // Counts this thread only, so tests running on other threads don't disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // The stick changes every frame and the button is pressed on frames 0, 10 up to 50, so
            // changing input is measured, not just idle frames.
            pad.SetAxis(GamepadAxis.LeftX, i % 2 == 0 ? 0.9f : 0f);
            if (i % 10 == 0) pad.HoldButton(GamepadButton.FaceLeft); else pad.ReleaseButton(GamepadButton.FaceLeft);
            run.World.Frames(1);
        }
        // Taken before the asserts, which allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal([CanvasName.PauseCanvas], run.VisibleScreens());
        Assert.Equal(0, allocated);
    }
}
