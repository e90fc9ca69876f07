using System.Net;
using System.Text;
using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Menus;
using Ironclash.Game.Platform;
using Ironclash.Game.Platform.Updates;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Platform;

/// <summary>
/// The version check against a real HTTP server on the loopback address: what each kind of answer does to the
/// new-update panel, what it writes to the log, and what is kept for next time.
/// </summary>
public sealed class VersionCheckTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly string folder = Directory.CreateTempSubdirectory("ironclash-remote-").FullName;
    private LoopbackServer? server;
    private HttpRemoteConfig? remote;
    private GameObject panel = null!;
    private CheckForUpdate check = null!;

    public void Dispose()
    {
        world.Dispose();
        server?.Dispose();
        remote?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string CachePath => Path.Combine(folder, HttpRemoteConfig.CacheFileName);

    private static Func<HttpListenerContext, Task> Serves(string json) => c => LoopbackServer.Json(c, json);

    /// <summary>
    /// A scene with a screen manager whose new-update panel is off, and the version check asking <paramref name="address"/>;
    /// with <paramref name="myVersion"/> null the check compares with this build's own version.
    /// </summary>
    private void Run(string? address, float? myVersion = 2f, double timeoutSeconds = 5)
    {
        remote = new HttpRemoteConfig(address, folder, TimeSpan.FromSeconds(timeoutSeconds));
        world.Load(_ =>
        {
            panel = new GameObject("NewUpdatePanel", active: false);
            new GameObject("UiManager").AddComponent<UiManager>().newUpdateCanvas = panel;
            check = new GameObject("CheckForUpdate").AddComponent<CheckForUpdate>();
            if (myVersion is { } v) check.myGameVersion = v;
            check.remoteConfig = remote;
            check.gameServices = new LocalGameServices();
        });
        // Real time passes for the worker; game frames go on meanwhile, as they would in the window.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        world.Frames(3);
        while ((remote.Busy || watch.Elapsed < TimeSpan.FromMilliseconds(50)) && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            world.Frames(1);
            Thread.Sleep(5);
        }
        world.Frames(2);
    }

    private void Serve(Func<HttpListenerContext, Task> answer) => server = new LoopbackServer(answer);

    public static TheoryData<string, string, bool> Answers => new()
    {
        { "same version", """{"Version_check": true, "Android_App_Version": 2}""", false },
        { "newer version", """{"Version_check": true, "Android_App_Version": 2.1}""", true },
        { "older version", """{"Version_check": true, "Android_App_Version": 1.9}""", true },
        { "switched off", """{"Version_check": false, "Android_App_Version": 3}""", false },
        { "switch missing", """{"Android_App_Version": 3}""", false },
        { "version missing", """{"Version_check": true}""", true },
        { "unknown keys only", """{"colour": "red"}""", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_server_answer_prompts_exactly_when_checking_is_on_and_its_version_differs(string why, string json, bool prompts)
    {
        Serve(Serves(json));
        Run(server!.Url());

        Assert.True(prompts == panel.ActiveSelf, $"{why}: the new-update panel should be {(prompts ? "shown" : "left off")}");
        Assert.Equal(1, server.Requests);
        Assert.Equal(json, File.ReadAllText(CachePath));
        Assert.Empty(world.LogLines.Errors);
    }

    [Fact]
    public void The_build_version_and_the_remote_version_are_read_as_numbers()
    {
        Serve(Serves("""{"Version_check": true, "Android_App_Version": 2.1}"""));
        Run(server!.Url(), myVersion: 2.1f);

        Assert.False(panel.ActiveSelf);
        Assert.True(check.versionCheck);
        Assert.Equal(2.1f, check.retrivedVersion);
        Assert.Equal(2.1f, check.android_Version_RC);
    }

    [Fact]
    public void The_build_compares_the_major_and_minor_of_its_one_version()
    {
        var mine = AppInfo.NumberOf(AppInfo.Version);
        var same = mine.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Serve(Serves($$"""{"Version_check": true, "Android_App_Version": {{same}}}"""));
        Run(server!.Url(), myVersion: null);

        Assert.False(panel.ActiveSelf, $"the build's own {AppInfo.Version} should not ask for an update");
        Assert.Equal(mine, check.myGameVersion);
        Assert.True(mine >= 1f, $"the version check's number comes from the version ({AppInfo.Version} gave {mine})");
    }

    public static TheoryData<string, string, bool, string> WrongTypes => new()
    {
        // A switch that is not a bool reads as off; a version that is not a number is no answer, so nothing is asked.
        { "switch is text", """{"Version_check": "yes", "Android_App_Version": 3}""", false, "Version_check is not true or false" },
        { "version is text", """{"Version_check": true, "Android_App_Version": "2"}""", false, "Android_App_Version is not a number" },
        { "version is 10 KB of text", "{\"Version_check\": true, \"Android_App_Version\": \"" + new string('9', 10_240) + "\"}", false, "Android_App_Version is not a number" },
        { "version is null", """{"Version_check": true, "Android_App_Version": null}""", false, "Android_App_Version is not a number" },
        { "version is past any number", """{"Version_check": true, "Android_App_Version": 1e400}""", false, "Android_App_Version is not a number" },
        { "version is past the float range", """{"Version_check": true, "Android_App_Version": 1e300}""", false, "Android_App_Version is not a number" },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_value_of_the_wrong_type_reads_as_its_default_with_a_log_line(string why, string json, bool prompts, string logged)
    {
        Serve(Serves(json));
        Run(server!.Url());

        Assert.True(prompts == panel.ActiveSelf, why);
        var line = Assert.Single(world.LogLines.Errors);
        Assert.Contains(logged, line);
        Assert.True(line.Length < 200, "the value itself is not logged");
        if (logged.StartsWith("Android", StringComparison.Ordinal)) Assert.Equal(1f, check.android_Version_RC);
    }

    [Fact]
    public void A_kept_answer_larger_than_the_limit_is_not_read_and_asks_nothing()
    {
        // Sparse: 400 MB long, hardly any disk.
        using (var huge = new FileStream(CachePath, FileMode.CreateNew))
        {
            huge.Write(Encoding.ASCII.GetBytes("{\"Version_check\": true, \"Android_App_Version\": 9, \"pad\": \""));
            huge.SetLength(400L * 1024 * 1024);
        }
        Run(address: null);

        Assert.False(panel.ActiveSelf);
        Assert.Contains("larger than", Assert.Single(world.LogLines.Errors));
        Assert.Equal(400L * 1024 * 1024, new FileInfo(CachePath).Length);
    }

    [Fact]
    public async Task The_kept_answer_is_read_off_the_main_thread()
    {
        if (OperatingSystem.IsWindows()) return;
        // A named pipe in the kept answer's place: reading it waits until something writes, as a stalled disk would.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", CachePath)) mkfifo.WaitForExit();
        remote = new HttpRemoteConfig(null, folder);
        world.Load(_ =>
        {
            panel = new GameObject("NewUpdatePanel", active: false);
            new GameObject("UiManager").AddComponent<UiManager>().newUpdateCanvas = panel;
            check = new GameObject("CheckForUpdate").AddComponent<CheckForUpdate>();
            check.remoteConfig = remote;
            check.gameServices = new LocalGameServices();
        });
        // Frames until the check has asked (sign-in takes a few), then more: none may wait on the read.
        var frames = Task.Run(() =>
        {
            var asking = System.Diagnostics.Stopwatch.StartNew();
            while (!remote.Busy && asking.Elapsed < TimeSpan.FromSeconds(10)) world.Frames(1);
            world.Frames(30);
        });
        Assert.True(frames == await Task.WhenAny(frames, Task.Delay(TimeSpan.FromSeconds(30))), "frames stopped while the kept answer could not be read");
        Assert.True(remote.Busy, "the read waits on its worker");

        File.WriteAllText(CachePath, """{"Version_check": true, "Android_App_Version": 9}""");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (remote.Busy && watch.Elapsed < TimeSpan.FromSeconds(10)) world.Frames(1);
        Assert.False(remote.Busy);
        Assert.False(panel.ActiveSelf, "a kept answer never asks");
    }

    public static TheoryData<string, Func<HttpListenerContext, Task>, string> Failures => new()
    {
        { "not JSON", c => LoopbackServer.Json(c, "<html>hello</html>"), "could not be read" },
        { "a JSON list", c => LoopbackServer.Json(c, "[1, 2, 3]"), "not a JSON object" },
        { "an HTTP error", c => { c.Response.StatusCode = 500; c.Response.Close(); return Task.CompletedTask; }, "HTTP 500" },
        { "a huge document", c => LoopbackServer.Json(c, "{\"Version_check\": true, \"pad\": \"" + new string('x', 200_000) + "\"}"), "larger than" },
        { "a huge document without a length", HugeChunked, "larger than" },
        { "a redirect to a file", c => Redirect(c, "file:///etc/passwd"), "non-http address" },
        { "a redirect loop", c => Redirect(c, c.Request.Url!.AbsoluteUri), "too many times" },
        { "a connection dropped mid-answer", DropMidway, "could not be fetched" },
        { "bytes that are not text", c => Bytes(c, [0x7b, 0xff, 0xfe, 0x7d]), "could not be fetched" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_bad_answer_gives_no_prompt_and_one_error_line_and_keeps_the_last_good_answer(string why, Func<HttpListenerContext, Task> answer, string logged)
    {
        const string kept = """{"Version_check": true, "Android_App_Version": 9}""";
        File.WriteAllText(CachePath, kept);
        Serve(answer);
        Run(server!.Url());

        Assert.False(panel.ActiveSelf, $"{why}: a cached answer never prompts");
        Assert.Single(world.LogLines.Errors);
        Assert.Contains(logged, world.LogLines.Errors[0]);
        Assert.Equal(kept, File.ReadAllText(CachePath));
    }

    [Fact]
    public void A_server_slower_than_the_time_out_is_given_up_on_without_holding_up_a_frame()
    {
        var release = new TaskCompletionSource();
        Serve(async c =>
        {
            await release.Task.WaitAsync(TimeSpan.FromSeconds(10));
            await LoopbackServer.Json(c, """{"Version_check": true, "Android_App_Version": 5}""");
        });
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Run(server!.Url(), timeoutSeconds: 0.4);
        release.SetResult();

        Assert.InRange(watch.Elapsed.TotalSeconds, 0.35, 5);
        Assert.False(panel.ActiveSelf);
        Assert.Contains("did not answer within 0.4 s", Assert.Single(world.LogLines.Errors));
    }

    [Fact]
    public void A_frame_never_waits_for_the_network()
    {
        var release = new TaskCompletionSource();
        Serve(async c =>
        {
            await release.Task.WaitAsync(TimeSpan.FromSeconds(10));
            await LoopbackServer.Json(c, "{}");
        });
        remote = new HttpRemoteConfig(server!.Url(), folder, TimeSpan.FromSeconds(5));
        world.Load(_ =>
        {
            check = new GameObject("CheckForUpdate").AddComponent<CheckForUpdate>();
            check.remoteConfig = remote;
            check.gameServices = new LocalGameServices();
        });
        var watch = System.Diagnostics.Stopwatch.StartNew();
        world.Frames(30);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), $"30 frames took {watch.Elapsed.TotalMilliseconds:0} ms while the server sat on the request");
        Assert.True(remote.Busy);
        release.SetResult();
    }

    [Fact]
    public void Without_an_address_nothing_is_fetched_no_prompt_and_one_line_even_with_a_cached_answer()
    {
        File.WriteAllText(CachePath, """{"Version_check": true, "Android_App_Version": 9}""");
        Run(address: null);

        Assert.False(panel.ActiveSelf);
        Assert.Single(world.LogLines.Lines, l => l == HttpRemoteConfig.NoAddressLine);
        Assert.Empty(world.LogLines.Errors);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/config.json")]
    [InlineData("not an address")]
    public void Only_http_and_https_addresses_are_fetched(string address)
    {
        Run(address);

        Assert.False(panel.ActiveSelf);
        Assert.Contains("not an absolute http or https address", Assert.Single(world.LogLines.Errors));
        Assert.False(File.Exists(CachePath));
    }

    [Fact]
    public void A_failed_sign_in_ends_the_check_before_any_fetch()
    {
        Serve(Serves("""{"Version_check": true, "Android_App_Version": 5}"""));
        remote = new HttpRemoteConfig(server!.Url(), folder);
        world.Load(_ =>
        {
            panel = new GameObject("NewUpdatePanel", active: false);
            new GameObject("UiManager").AddComponent<UiManager>().newUpdateCanvas = panel;
            check = new GameObject("CheckForUpdate").AddComponent<CheckForUpdate>();
            check.remoteConfig = remote;
            check.gameServices = new FailingSignIn();
        });
        world.Frames(10);

        Assert.Equal(0, server.Requests);
        Assert.Equal(CheckForUpdate.SignInFailedPrefix + "no account", Assert.Single(world.LogLines.Errors));
    }

    [Fact]
    public void In_the_real_menu_a_server_announcing_another_version_puts_the_new_update_panel_over_the_main_menu_once()
    {
        Serve(Serves("""{"Version_check": true, "Android_App_Version": 2.5}"""));
        using var rig = new MainMenu.MenuRig(new PlatformSettings { RemoteConfigAddress = server!.Url(), DataFolder = folder });
        rig.Open();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var updatePanel = rig.Ui.newUpdateCanvas!;
        while (!updatePanel.ActiveSelf && watch.Elapsed < TimeSpan.FromSeconds(5))
        {
            rig.World.Frames(1);
            Thread.Sleep(5);
        }

        Assert.True(updatePanel.ActiveSelf, "the new-update panel should come up");
        Assert.Equal([CanvasName.MainMenuCanvas], rig.Visible());
        rig.World.Seconds(Ironclash.Game.Menus.Screens.PopupArrival.GuardSeconds);
        rig.World.Host.Tap(Ironclash.Engine.Input.Key.Escape);
        Assert.False(updatePanel.ActiveSelf, "its close control puts it away");

        // Back from a match the menu loads again: the check ran once for the run and does not ask again. The menu's
        // new check gives way to the one that lives on, so nothing is left that could start a second fetch.
        var first = CheckForUpdate.instance;
        Assert.NotNull(first);
        rig.World.Engine.Scenes.LoadNow(Ironclash.Game.Scenes.GameSetup.MenuSceneIndex);
        rig.World.Frames(20);
        var live = new List<CheckForUpdate>();
        rig.World.Engine.Scenes.Active.FindComponents(live);
        rig.World.Engine.Scenes.Persistent.FindComponents(live);
        Assert.Same(first, Assert.Single(live));
        Assert.False(rig.Ui.newUpdateCanvas!.ActiveSelf);
        Assert.Equal(1, server.Requests);
    }

    private sealed class FailingSignIn : IGameServices
    {
        public bool IsSignedIn => false;
        public Task InitializeAsync() => Task.CompletedTask;
        public Task SignInAnonymouslyAsync() => Task.FromException(new InvalidOperationException("no account"));
    }

    private static Task Redirect(HttpListenerContext c, string to)
    {
        c.Response.StatusCode = 302;
        c.Response.RedirectLocation = to;
        c.Response.Close();
        return Task.CompletedTask;
    }

    private static async Task Bytes(HttpListenerContext c, byte[] bytes)
    {
        c.Response.ContentLength64 = bytes.Length;
        await c.Response.OutputStream.WriteAsync(bytes);
        c.Response.Close();
    }

    private static async Task DropMidway(HttpListenerContext c)
    {
        c.Response.ContentLength64 = 400;
        await c.Response.OutputStream.WriteAsync(Encoding.ASCII.GetBytes("{\"Version_check\": tr"));
        await c.Response.OutputStream.FlushAsync();
        c.Response.Abort();
    }

    private static async Task HugeChunked(HttpListenerContext c)
    {
        c.Response.SendChunked = true;
        var chunk = Encoding.ASCII.GetBytes(new string(' ', 16_384));
        try
        {
            for (var i = 0; i < 64; i++) await c.Response.OutputStream.WriteAsync(chunk);
            c.Response.Close();
        }
        catch (HttpListenerException) { }
        catch (IOException) { }
    }
}
