
/*
 * Plays scripted sessions in the real game on a virtual display and judges them by what they leave
 * behind: the console text, the screenshots, the settings and the log. Each test makes a temporary
 * data folder, writes a script of one command per line into it, runs the game through
 * MenuWalkTests.Run and requires a clean exit before it looks at any result. The data folder is
 * what links one run to the next: the rebinding test runs the game twice on the same folder, and
 * the window tests write the settings of an earlier run by hand.
 */
namespace Ironclash.Window.Tests;

/// <summary>The desktop's controls in the real window: a whole session on a scripted gamepad, F12, and a rebinding that outlives the run.</summary>
public sealed class ControlsWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void A_gamepad_alone_gets_through_the_first_launch_into_a_match_steers_pauses_and_goes_home_and_F12_writes_a_picture()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);

        var work = Directory.CreateTempSubdirectory("ironclash-pad-");
        try
        {
            string Shot(string name) => Path.Combine(work.FullName, name + ".png");
            // Name screen: A goes on as the default driver; icon screen: A saves; main menu: A on Start; level screen: A on Done.
            string[] lines =
            [
                "log-label Hint", "wait-for 60 NameSkipButton", "pad-press FaceDown", "wait-for 30 IconSaveButton", "pad-press FaceDown",
                "wait-for 30 StartButton", "pad-press FaceDown", "wait-for 30 LevelDoneButton",
                "pad-press FaceDown", .. GameWindowTests.UntilDriving, "log-car", "pad-stick 1 0 1.5", "log-car", $"screenshot {Shot("match")}",
                // Start pauses with the focus on Resume; down to Home and A.
                "pad-press Start", "wait-for 30 PauseHomeButton", $"screenshot {Shot("pause")}", "pad-press DpadDown", "wait 0.2", "pad-press FaceDown",
                "wait-for 30 StartButton",
                $"screenshot {Shot("home")}", "press F12", "wait 0.5", "quit",
            ];
            var script = Path.Combine(work.FullName, "script.txt");
            // The script is played from top to bottom, so each wait-for holds back the press after
            // it until the control it is meant for is there.
            File.WriteAllText(script, string.Join('\n', lines));

            var (finished, code, text) = MenuWalkTests.Run(display.Name, work.FullName, script);
            output.WriteLine(text);
            Assert.True(finished && code == 0, $"the game did not end cleanly (finished {finished}, code {code})");
            // Checked before the pictures and positions, which mean little if the script went on
            // without the screen it was waiting for.
            GameWindowTests.AllWaitsSeen(text);

            Assert.Contains("TEST label Hint: Stick or d-pad steers  -  A/RT boost  -  X gear  -  START pauses", text);
            // The script logs the car once before and once after the stick is pushed, so exactly
            // two lines must come out, in that order.
            var cars = text.Split('\n').Where(l => l.StartsWith("TEST car position:", StringComparison.Ordinal)).ToArray();
            Assert.Equal(2, cars.Length);
            // Split at spaces, "TEST", "car" and "position:" are parts 0 to 2, so part 3 is the
            // first coordinate. The invariant culture reads its decimal point the same under any
            // system language.
            var x = cars.Select(l => float.Parse(l.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            // The margin of 3 keeps a small drift from passing as steering: from 0 the car must
            // end beyond 3.
            Assert.True(x[1] > x[0] + 3f, $"the stick pushed right steers the car right: {cars[0].Trim()} then {cars[1].Trim()}");

            var settings = File.ReadAllText(Path.Combine(work.FullName, "settings.json"));
            Assert.Contains("\"Driver\"", settings);
            // The pause screen is up and the match display is left behind for the main menu's orange Start.
            Assert.True(PngPixels.Read(Shot("pause")).LuminanceVariance() > 20, "the pause screenshot looks blank");
            var home = PngPixels.Read(Shot("home"));
            // The byte offset of the pixel at x 640, y 660, four bytes to a pixel. In a picture
            // 1280 wide that is (660 * 1280 + 640) * 4 = 3381760, with red there and green one
            // byte on.
            var i = (660 * home.Width + 640) * 4;
            Assert.True(home.Rgba[i] > 190 && home.Rgba[i + 1] is > 50 and < 140, "home should come back to the main menu's Start");

            var folder = Path.Combine(work.FullName, "screenshots");
            // A missing folder counts as no pictures, so the failure reads "found 0" instead of
            // being an exception about the folder.
            var pictures = Directory.Exists(folder) ? Directory.GetFiles(folder, "ironclash-*.png") : [];
            // The script's own screenshots go straight into the work folder, so only the one from
            // F12 can be counted here.
            Assert.True(pictures.Length == 1, $"F12 should write one picture into {folder}, found {pictures.Length}");
            var picture = PngPixels.Read(pictures[0]);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            Assert.True(picture.LuminanceVariance() > 20, "the F12 picture looks blank");
            Assert.Contains("Screenshot saved: " + pictures[0], text);
        }
        finally
        {
            // The clean-up is allowed to fail, so that a file still in use does not cover up the
            // test's own result.
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_key_bound_on_the_controls_page_boosts_in_the_next_run()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);

        var work = Directory.CreateTempSubdirectory("ironclash-bind-");
        try
        {
            string Shot(string name) => Path.Combine(work.FullName, name + ".png");
            // The shared first-launch steps come first because the data folder is empty, and the
            // steps below start from the main menu they lead to.
            var first = new List<string>(GameWindowTests.FirstLaunch)
            {
                // Settings, then the controls button under the settings, then two rows down to the boost.
                "click-on SettingsButton", "click-on ControlsButton", "wait-for 30 ControlsBack", "press Down", "wait 0.1", "press Down", "wait 0.1", "press Enter",
                "wait 0.1", "press K", "wait 0.2", $"screenshot {Shot("page")}", "press Escape", "wait-gone 30 ControlsPanel", "press Escape", "wait-for 30 StartButton", "quit",
            };
            var script = Path.Combine(work.FullName, "first.txt");
            File.WriteAllText(script, string.Join('\n', first));
            var (finished, code, text) = MenuWalkTests.Run(display.Name, work.FullName, script);
            output.WriteLine(text);
            Assert.True(finished && code == 0, $"the first run did not end cleanly (finished {finished}, code {code})");
            GameWindowTests.AllWaitsSeen(text);
            // The replacement puts a space after the colon where there is none, so
            // "Binding.Boost.0":"K" and the spaced form both match, however the settings are laid
            // out.
            Assert.Contains("\"Binding.Boost.0\": \"K\"", File.ReadAllText(Path.Combine(work.FullName, "settings.json")).Replace("\":\"", "\": \""));

            // The next run: the greeting, the main menu, into a match, where the hint names K and K boosts (the meter drains).
            // No raider is left in play, so no ram can cut the boost short.
            string[] second = ["log-label Hint", "wait-for 60 StartButton"];
            // The enemies are switched off only after the start signal, and the first picture is
            // taken just before K is pressed, so the two pictures differ by the boost alone as far
            // as possible.
            second = [.. second, .. GameWindowTests.MenuToMatch(0), GameWindowTests.WaitForGo, "raiders off", "wait-for 30 PauseButton",
                $"screenshot {Shot("before")}", "press K", "wait 1.5", $"screenshot {Shot("after")}", "quit"];
            script = Path.Combine(work.FullName, "second.txt");
            File.WriteAllText(script, string.Join('\n', second));
            // The boost meter, bottom right: full and light blue before, partly drained after.
            var meter = (X0: 850 / 1280.0, Y0: 678 / 720.0, X1: 968 / 1280.0, Y1: 688 / 720.0);
            // Gives the share of the meter's box whose hue lies between 190 and 215, the light
            // blue of the part still full, so draining lowers it.
            double Blue(string shot) => PngPixels.Read(Shot(shot)).ShareOfHue(meter.X0, meter.Y0, meter.X1, meter.Y1, 190, 215);
            (finished, code, text) = MenuWalkTests.Run(display.Name, work.FullName, script);
            output.WriteLine(text);
            Assert.True(finished && code == 0, $"the second run did not end cleanly (finished {finished}, code {code})");
            GameWindowTests.AllWaitsSeen(text);
            Assert.Contains("TEST raiders: off", text);
            Assert.Contains("TEST label Hint: A/D, LEFT/RIGHT steer  -  K boost  -  R gear  -  ESC pauses", text);
            // The share must fall by more than a tenth of the box: from 0.95 before, anything from
            // 0.85 up fails.
            Assert.True(Blue("after") < Blue("before") - 0.1, $"K should boost and drain the meter: blue share {Blue("before"):0.00} then {Blue("after"):0.00}");
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A screen no larger than the game's usual window: what a stored window too large for it is shrunk to.</summary>
    private const string SmallScreen = "1280x720x24";

    /// <summary>
    /// Each row holds the stored place and size, the size expected on screen, and whether the game
    /// must report a correction. The first window fits and is kept. The second is both too large
    /// and out of sight, so it shrinks to the whole 1280x720 screen.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 1000, 600, 1000, 600, false)]
    [InlineData(5000, 4000, 3000, 2000, 1280, 720, true)]
    public void The_window_opens_as_the_last_run_left_it_brought_back_onto_the_screen(int x, int y, int w, int h, int shownW, int shownH, bool mended)
    {
        using var display = VirtualDisplay.Acquire(SmallScreen);
        output.WriteLine(display.Note);

        var work = Directory.CreateTempSubdirectory("ironclash-place-");
        try
        {
            // A returning player whose last run left the window so (the virtual screen is 1280x720).
            File.WriteAllText(Path.Combine(work.FullName, "settings.json"), $$"""
                { "ints": { "FirstTimeCheck": 1, "UserIcon": 0, "WindowX": {{x}}, "WindowY": {{y}}, "WindowWidth": {{w}}, "WindowHeight": {{h}},
                  "WindowFullscreen": 0 }, "strings": { "UserName": "Tess" } }
                """);
            var shot = Path.Combine(work.FullName, "window.png");
            var script = Path.Combine(work.FullName, "script.txt");
            // The stored name and first-time mark make this a returning player, so the script
            // waits for the main menu's Start at once, with no name screen before it.
            File.WriteAllText(script, $"wait-for 60 StartButton\nscreenshot {shot}\nquit\n");
            var (finished, code, text) = MenuWalkTests.Run(display.Name, work.FullName, script);
            output.WriteLine(text);
            Assert.True(finished && code == 0, $"the game did not end cleanly (finished {finished}, code {code})");

            var picture = PngPixels.Read(shot);
            Assert.Equal((shownW, shownH), (picture.Width, picture.Height));
            var log = File.ReadAllText(Path.Combine(work.FullName, "ironclash.log"));
            // The line is checked both ways: the second row must log "The stored window 3000x2000
            // at 5000,4000 does not fit the screens; opening at 1280x720 at 0,0", and the first
            // row must not log its own version.
            Assert.Equal(mended, log.Contains($"The stored window {w}x{h} at {x},{y} does not fit the screens; opening at {shownW}x{shownH} at 0,0", StringComparison.Ordinal));
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_window_left_fullscreen_opens_fullscreen_and_F11_brings_back_its_windowed_size()
    {
        using var display = VirtualDisplay.Acquire(SmallScreen);
        output.WriteLine(display.Note);

        var work = Directory.CreateTempSubdirectory("ironclash-full-");
        try
        {
            // The windowed size is stored beside the fullscreen mark, and 1000x600 differs from
            // the screen, so the two states can be told apart by size.
            File.WriteAllText(Path.Combine(work.FullName, "settings.json"), """
                { "ints": { "FirstTimeCheck": 1, "UserIcon": 0, "WindowX": 100, "WindowY": 50, "WindowWidth": 1000, "WindowHeight": 600,
                  "WindowFullscreen": 1 }, "strings": { "UserName": "Tess" } }
                """);
            string Shot(string name) => Path.Combine(work.FullName, name + ".png");
            var script = Path.Combine(work.FullName, "script.txt");
            // The half second after F11 gives the window time to change before the second picture
            // is taken.
            File.WriteAllText(script, $"wait-for 60 StartButton\nscreenshot {Shot("full")}\npress F11\nwait 0.5\nscreenshot {Shot("windowed")}\nquit\n");
            var (finished, code, text) = MenuWalkTests.Run(display.Name, work.FullName, script);
            output.WriteLine(text);
            Assert.True(finished && code == 0, $"the game did not end cleanly (finished {finished}, code {code})");
            var full = PngPixels.Read(Shot("full"));
            var windowed = PngPixels.Read(Shot("windowed"));
            // Both sizes are compared in one go, so a failure shows the pair: the whole screen
            // first, then the stored window.
            Assert.Equal(((1280, 720), (1000, 600)), ((full.Width, full.Height), (windowed.Width, windowed.Height)));
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
