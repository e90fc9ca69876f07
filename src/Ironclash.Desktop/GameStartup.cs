using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Settings;
using Ironclash.Raylib;
using Ironclash.Raylib.Audio;
using Ironclash.Raylib.Input;

namespace Ironclash.Desktop;

/// <summary>
/// The game's start-up, from the console sink to the first scene, in the one order both the player's game and the test
/// launcher use, so the two cannot drift apart. The launcher passes a driver; the player's game never has one.
/// </summary>
public static class GameStartup
{
    /// <summary>Exit code when another copy holds the data folder.</summary>
    public const int AnotherCopyRunning = 3;

    /// <summary>Exit code when there is no display to open the window on.</summary>
    public const int NoDisplay = 1;

    /// <param name="options">What the command line asked (the window's start, another data folder), already parsed.</param>
    /// <param name="driver">Makes the frame driver on the window's input device, or null for a player's game.</param>
    public static int Run(LaunchOptions options, Func<RaylibInputDevice, IFrameDriver>? driver = null)
    {
        if (options.DataDir != null) Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, options.DataDir);

        // The console first, so that trouble with the data folder is seen; then the folder, this copy's claim on
        // it, the log file and the settings store.
        Log.AddSink(new ConsoleLogSink());
        using var data = DataFolderSession.Open();
        if (data.AnotherCopyIsRunning)
        {
            // Started from a desktop icon there is no console: say it where the player looks.
            NoticeWindow.Show("Ironclash", "Ironclash is already running",
            [
                "Another copy of the game is using this data folder:",
                data.Folder,
                "Close that copy first. This one will not start, so the two",
                "cannot overwrite each other's progress.",
            ]);
            return AnotherCopyRunning;
        }
        var store = data.Store!;
        // Uncaught exceptions of any thread are written to the data folder's crash folder; the settings file is left as saved.
        Game.Platform.Analytics.CrashReporter.Install(data.Folder);
        // A closed terminal or a logout (SIGTERM, SIGHUP) still lets the last save reach the disk.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => store.Flush(DataFolderSession.ExitFlushTimeout);

        if (!WindowHost.DisplayAvailable())
        {
            Log.Error("Ironclash needs a display; on a machine without one run: xvfb-run -a dotnet run --project src/Ironclash.Desktop");
            return NoDisplay;
        }

        var input = new RaylibInputDevice();
        var script = driver?.Invoke(input);
        var audio = new RaylibAudioBackend();
        var engine = new GameEngine(store, input, audio);
        var host = new WindowHost(engine, input, audio, script) { ScreenshotFolder = ScreenshotFiles.FolderIn(data.Folder), Start = options.Window };
        // The game's data is authored while the window opens; the first scene waits for it.
        var prepared = Game.Scenes.GameSetup.Prepare();
        host.Open();
        prepared.Wait();
        // A driven run presses keys blind: a rating dialog that comes at random would swallow them, so it is never asked.
        Game.Scenes.GameSetup.Register(engine, Game.Platform.PlatformSettings.ForThisMachine(data.Folder, askForRating: script == null));
        return Game.Platform.Analytics.CrashReporter.RunGuarded(() =>
        {
            engine.Scenes.LoadNow(0);
            host.Run();
            return 0;
        });
    }
}
