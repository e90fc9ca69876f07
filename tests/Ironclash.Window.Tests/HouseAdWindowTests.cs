/*
 * Runs the built game on a virtual display with a prepared save, then judges it by its screenshots
 * and by the files it leaves behind. Each test writes settings.json and script.txt into a fresh
 * temporary folder, hands that folder to GameWindowTests.RunGame as the game's data folder, and
 * looks at results only once the process has ended with code 0. Pictures are checked by Count,
 * which counts pixels of a given colour inside a fixed box, so the boxes hold only for the window
 * size and layout they were measured on. The update test also runs a small HTTP server inside the
 * test process for the game to ask.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ironclash.Window.Tests;

/// <summary>The game's own advertisements and the version check, in the real window.</summary>
public sealed class HouseAdWindowTests(ITestOutputHelper output)
{
    // A returning player with 1,000 coins who was greeted before: the menu opens after the welcome.
    private const string Returning = "{\"ints\":{\"FirstTimeCheck\":1,\"UserIcon\":3,\"CoinsAvailable\":1000},\"strings\":{\"UserName\":\"Tess\"}}";

    /// <summary>The same player with two lost matches since the last interstitial (none shown yet): the next loss brings one.</summary>
    private const string DueAnInterstitial =
        "{\"ints\":{\"FirstTimeCheck\":1,\"UserIcon\":3,\"CoinsAvailable\":1000,\"AdsLostSinceInterstitial\":2},\"strings\":{\"UserName\":\"Tess\"}}";

    [Fact]
    public void Watching_a_house_video_from_the_menu_shows_it_turning_on_its_stand_pays_500_and_says_so()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);

        var work = Directory.CreateTempSubdirectory("ironclash-ads-");
        try
        {
            // The save must be in place before the game starts. It already has a user name, so the
            // script goes straight to the menu's controls without the FirstLaunch steps.
            File.WriteAllText(Path.Combine(work.FullName, "settings.json"), Returning);
            string Shot(string name) => Path.Combine(work.FullName, name + ".png");
            // The add-coins control beside the balance (top right) once the greeting has given way to the menu, then the
            // panel's watch button; the video is photographed once its close control has come up.
            var script = string.Join('\n',
                "click-on AddCoinsButton", "click-on WatchAdsPanelAction", "wait-for 30 HouseAdClose", $"screenshot {Shot("ad")}",
                "wait-for 60 CoinsCreditedPanelOk", $"screenshot {Shot("credited")}", "quit");
            File.WriteAllText(Path.Combine(work.FullName, "script.txt"), script);

            var run = GameWindowTests.RunGame(display.Name, work.FullName, Path.Combine(work.FullName, "script.txt"));
            output.WriteLine(run.Output);
            Assert.True(run.Finished && run.ExitCode == 0, $"the game did not end cleanly (finished {run.Finished}, code {run.ExitCode})");

            var ad = PngPixels.Read(Shot("ad"));
            // The box is 700 by 8 pixels, 5,600 in all, so 1,500 asks for a little over a quarter
            // of the strip to be gold.
            Assert.True(Count(ad, 300, 1000, 76, 84, Gold) > 1500, "the advertisement's gold frame should fill the window's middle");
            Assert.True(Count(ad, 300, 980, 570, 610, Gold) > 400, "the headline should name what is promoted");
            // The three channels must add up to more than 0.9, an average above 0.3 each, so this
            // counts anything fairly bright whatever its hue. 2,000 is under one percent of the
            // 245,000 pixels in the box.
            Assert.True(Count(ad, 300, 1000, 150, 500, (r, g, b) => r + g + b > 0.9f) > 2000, "the stand and its model should be drawn in the picture");

            var credited = PngPixels.Read(Shot("credited"));
            Assert.True(Count(credited, 480, 800, 200, 240, Gold) > 400, "the coins-credited panel's title should show");
            // Read after the game has exited, so this is the balance that reached the disk: the
            // 1,000 coins of the save plus the 500 paid.
            using var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(work.FullName, "settings.json")));
            Assert.Equal(1500, settings.RootElement.GetProperty("ints").GetProperty("CoinsAvailable").GetInt32());
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_due_interstitial_follows_a_lost_match_and_closes_onto_the_results_once_it_may()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);

        var work = Directory.CreateTempSubdirectory("ironclash-interstitial-");
        try
        {
            // The save's count of 2 lost matches is part of the setup: the script loses only one
            // match, and that loss has to be the one that brings the advertisement.
            File.WriteAllText(Path.Combine(work.FullName, "settings.json"), DueAnInterstitial);
            string Shot(string name) => Path.Combine(work.FullName, name + ".png");
            // Past the countdown the driver ends the match as a last crash would; the advertisement's corner reads
            // "CLOSE IN" while its close waits, and Esc then does nothing. Once the close control takes clicks Esc closes it.
            string[] lines =
            [
                "log-label HouseAdCountdownCaption", "wait-for 60 StartButton", .. GameWindowTests.MenuToMatch(0), GameWindowTests.WaitForGo, "game-over",
                $"wait-label 60 HouseAdCountdownCaption {"CLOSE IN"}", "wait-for 30 HouseAdCountdownCaption", $"screenshot {Shot("interstitial")}",
                "press Escape", "wait 0.3", $"screenshot {Shot("still")}", "wait-for 30 HouseAdClose", "press Escape", "wait-for 30 RetryButton",
                $"screenshot {Shot("results")}", "quit",
            ];
            File.WriteAllText(Path.Combine(work.FullName, "script.txt"), string.Join('\n', lines));

            var run = GameWindowTests.RunGame(display.Name, work.FullName, Path.Combine(work.FullName, "script.txt"));
            output.WriteLine(run.Output);
            Assert.True(run.Finished && run.ExitCode == 0, $"the game did not end cleanly (finished {run.Finished}, code {run.ExitCode})");
            // A wait that gives up is only a line in the output and the script's later steps may
            // still run, so a clean exit alone does not prove that every control came up.
            GameWindowTests.AllWaitsSeen(run.Output);

            var ad = PngPixels.Read(Shot("interstitial"));
            Assert.True(Count(ad, 300, 1000, 76, 84, Gold) > 1500, "the interstitial should fill the window after the wreck");
            var still = PngPixels.Read(Shot("still"));
            Assert.True(Count(still, 300, 1000, 76, 84, Gold) > 1500, "Esc cannot close it in its first 3 s");
            var results = PngPixels.Read(Shot("results"));
            // The same strip that had to hold over 1,500 gold pixels must now hold fewer than 300;
            // the gap leaves room for stray gold in the results screen.
            Assert.True(Count(results, 300, 1000, 76, 84, Gold) < 300, "closed, the advertisement should be gone");
            // The game-over title's ember "OVER" is on screen again.
            Assert.True(Count(results, 680, 930, 70, 140, (r, g, b) => r > 0.8f && g is > 0.25f and < 0.5f && b < 0.3f) > 800,
                "the game-over screen should be under the advertisement");
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_local_server_announcing_another_version_puts_the_new_update_panel_over_the_menu()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);

        var work = Directory.CreateTempSubdirectory("ironclash-update-");
        using var server = new HttpListener();
        // The port is chosen first because the prefix given to the listener, and the address given
        // to the game, both have to name it.
        var port = FreePort();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        // Shared between the serving task, which raises it, and the test's thread, which reads it
        // at the end; hence Interlocked and Volatile.
        var requests = 0;
        var stopping = TestContext.Current.CancellationToken;
        _ = Task.Run(async () =>
        {
            while (server.IsListening)
            {
                HttpListenerContext c;
                try { c = await server.GetContextAsync(); }
                catch (Exception) { return; }
                // Counted before the answer is sent, so a request the game got a reply to is
                // already in the total when the run is over.
                Interlocked.Increment(ref requests);
                var body = Encoding.UTF8.GetBytes("{\"Version_check\": true, \"Android_App_Version\": 9}");
                c.Response.ContentType = "application/json";
                // The length is in bytes of the encoded body and has to be set before the first
                // write, which sends the headers.
                c.Response.ContentLength64 = body.Length;
                await c.Response.OutputStream.WriteAsync(body, stopping);
                c.Response.Close();
            }
        }, stopping);
        try
        {
            File.WriteAllText(Path.Combine(work.FullName, "settings.json"), Returning);
            var shot = Path.Combine(work.FullName, "menu.png");
            File.WriteAllText(Path.Combine(work.FullName, "script.txt"), $"wait-for 60 NewUpdatePanelAction\nscreenshot {shot}\nquit\n");

            var run = GameWindowTests.RunGame(display.Name, work.FullName, Path.Combine(work.FullName, "script.txt"),
                environment: new Dictionary<string, string> { ["IRONCLASH_REMOTE_CONFIG_URL"] = $"http://127.0.0.1:{port}/config.json" });
            output.WriteLine(run.Output);
            Assert.True(run.Finished && run.ExitCode == 0, $"the game did not end cleanly (finished {run.Finished}, code {run.ExitCode})");

            // Exactly one: a game that never asked fails here, and so does one that asked twice in
            // a run.
            Assert.Equal(1, Volatile.Read(ref requests));
            var png = PngPixels.Read(shot);
            Assert.True(Count(png, 500, 780, 230, 268, Gold) > 400, "the new-update panel's title should show over the menu");
            Assert.True(File.Exists(Path.Combine(work.FullName, "remote-config.json")), "the server's answer is kept for next time");
        }
        finally
        {
            server.Stop();
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Channels run from 0 to 1. For example 255, 200, 50 becomes 1.0, 0.78, 0.20 and passes, while
    /// white fails on both green and blue.
    /// </summary>
    private static bool Gold(float r, float g, float b) => r > 0.85f && g is > 0.6f and < 0.9f && b < 0.4f;

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port, which can be read only after Start. The probe
        // is stopped so that the HTTP listener can bind the same number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// Counts the matching pixels with x from x0 up to but not including x1, and y likewise. The
    /// box must lie inside the picture: an x past the width would read from the next row.
    /// </summary>
    private static int Count(PngPixels png, int x0, int x1, int y0, int y1, Func<float, float, float, bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                // Rows follow one another with four bytes a pixel: in a picture 1,280 wide, x 300
                // and y 76 give (76 * 1280 + 300) * 4 = 390,320. The fourth byte, alpha, is not
                // looked at.
                var i = (y * png.Width + x) * 4;
                if (match(png.Rgba[i] / 255f, png.Rgba[i + 1] / 255f, png.Rgba[i + 2] / 255f)) n++;
            }
        return n;
    }
}
