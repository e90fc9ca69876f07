/*
 * Checks what a run leaves behind when it crashes, and how analytics start up. The crash tests
 * work on a real temporary folder that holds both the settings file and the reports, and run code
 * through CrashReporter.RunGuarded. The analytics tests load a component into a test world, step a
 * frame and await its StartUp task, once with the local service and once with a stub whose
 * dependencies are missing. The two halves meet in the static flag
 * CrashReporter.ReportUncaughtExceptionsAsFatal, which a successful start-up switches on and
 * Dispose switches off again.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Hosting;
using Ironclash.Engine.Settings;
using Ironclash.Game.Data;
using Ironclash.Game.Platform.Analytics;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Platform;

public sealed class CrashReporterTests : IDisposable
{
    /// <summary>
    /// Each test instance gets its own folder, so a report counted here cannot come from another
    /// test.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ironclash-crash-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Survives two updates and throws on the third, so the failure comes out of a running frame
    /// loop and not out of scene loading.
    /// </summary>
    private sealed class Thrower : Component
    {
        private int frames;

        protected override void OnUpdate()
        {
            if (++frames == 3) throw new InvalidOperationException("the left front wheel fell off");
        }
    }

    [Fact]
    public void An_exception_thrown_from_a_component_is_written_to_a_crash_file_the_run_ends_non_zero_and_the_settings_stay_as_saved()
    {
        var store = new JsonFileSettingsStore(folder);
        var engine = new GameEngine(store);
        engine.Scenes.Register(5, new SceneFromCode("Crashing", _ => new GameObject("Thrower").AddComponent<Thrower>()));
        store.SetInt(ConstantKeys.COINS_AVAIL, 4321);
        store.SetString(ConstantKeys.USER_NAME, "Tess");
        store.Flush();
        // The bytes are read after the flush, when both values are on disk, and serve as the
        // baseline for the comparison after the crash.
        var saved = File.ReadAllBytes(store.FilePath);
        CrashReporter.UseFolder(folder);

        // The ten frames are never completed and the return of 0 is not reached; RunGuarded
        // catches the exception and returns its own exit code instead.
        var exit = CrashReporter.RunGuarded(() =>
        {
            engine.Scenes.LoadNow(5);
            new HeadlessHost(engine) { FramesToRun = 10 }.Run();
            return 0;
        });
        // Flushing again after the crash must not change the file, which the byte comparison
        // further down confirms.
        store.Flush();

        Assert.Equal(CrashReporter.CrashExitCode, exit);
        var report = Assert.Single(Directory.GetFiles(Path.Combine(folder, CrashReporter.FolderName)));
        var text = File.ReadAllText(report);
        Assert.Contains("Time (UTC): " + DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), text);
        Assert.Contains("Version: " + AppInfo.Version, text);
        Assert.Contains("Operating system: ", text);
        Assert.Contains("Thread: main", text);
        Assert.Contains("the left front wheel fell off", text);
        // The component's method name can come only from the stack trace, so the report holds more
        // than the exception's message.
        Assert.Contains(nameof(Thrower) + ".OnUpdate", text);
        Assert.Equal(saved, File.ReadAllBytes(store.FilePath));
        // A fresh store has to read from disk, so these values cannot come from the first store's
        // memory.
        var reread = new JsonFileSettingsStore(folder);
        Assert.Equal(4321, reread.GetInt(ConstantKeys.COINS_AVAIL, 0));
        Assert.Equal("Tess", reread.GetString(ConstantKeys.USER_NAME, ""));
    }

    /// <summary>
    /// The delegate's own 0 is passed through unchanged, and the report folder does not exist, so
    /// it is not created ahead of a crash.
    /// </summary>
    [Fact]
    public void A_run_that_ends_normally_writes_no_report()
    {
        CrashReporter.UseFolder(folder);
        Assert.Equal(0, CrashReporter.RunGuarded(() => 0));
        Assert.False(Directory.Exists(Path.Combine(folder, CrashReporter.FolderName)));
    }
}

public sealed class AnalyticsStartUpTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose()
    {
        world.Dispose();
        // The flag is static and would otherwise stay on for tests that run later in the same
        // process.
        CrashReporter.ReportUncaughtExceptionsAsFatal = false;
    }

    /// <summary>
    /// Records which calls reach it and answers the dependency check from a pool thread, so
    /// start-up has to cope with a result that is not ready at once.
    /// </summary>
    private sealed class Unavailable : IAnalyticsService
    {
        public bool Collecting;
        public bool Started;
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.UnavailableMissing);
        public void SetAnalyticsCollectionEnabled(bool enabled) => Collecting = enabled;
        public void GetDefaultInstance() => Started = true;
        public bool ReportUncaughtExceptionsAsFatal { get; set; }
    }

    [Fact]
    public async Task The_local_service_starts_once_per_run_collects_only_in_memory_and_switches_crash_reports_to_fatal()
    {
        var local = new LocalAnalytics();
        AnalyticsInitialization? first = null, copy = null;
        // The service is assigned inside the load callback, before the frame in which the
        // component starts and needs it.
        world.Load(_ => (first = new GameObject("Analytics").AddComponent<AnalyticsInitialization>()).analytics = local);
        world.Frames(1);
        // StartUp is set once that frame has run. The timeout turns a start-up that never finishes
        // into a failed test instead of a hang.
        await first!.StartUp!.WaitAsync(TimeSpan.FromSeconds(5));
        // The second component gets no service of its own. It is destroyed as a copy, and the
        // first stays the instance although its scene has been replaced.
        world.Load(_ => copy = new GameObject("Analytics").AddComponent<AnalyticsInitialization>());
        world.Frames(1);

        Assert.True(local.CollectionEnabled && local.Started);
        Assert.True(CrashReporter.ReportUncaughtExceptionsAsFatal);
        Assert.Same(first, AnalyticsInitialization.instance);
        Assert.True(copy!.GameObject.IsDestroyed);
        local.LogEvent("match_started");
        Assert.Equal(1, local.Count("match_started"));
        Assert.Empty(world.LogLines.Errors);
    }

    /// <summary>
    /// Collection is switched on whatever the dependency check says, while starting the service and
    /// marking crashes as fatal depend on a good status.
    /// </summary>
    [Fact]
    public async Task An_unavailable_service_still_has_collection_switched_on_logs_its_status_and_is_not_started()
    {
        var service = new Unavailable();
        AnalyticsInitialization? init = null;
        world.Load(_ => (init = new GameObject("Analytics").AddComponent<AnalyticsInitialization>()).analytics = service);
        world.Frames(1);
        await init!.StartUp!.WaitAsync(TimeSpan.FromSeconds(5));

        Assert.True(service.Collecting);
        Assert.False(service.Started);
        Assert.False(service.ReportUncaughtExceptionsAsFatal);
        Assert.Equal([AnalyticsInitialization.DependenciesFailedPrefix + "UnavailableMissing"], world.LogLines.Errors);
    }
}
