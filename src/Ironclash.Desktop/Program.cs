using Ironclash.Desktop;
using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Settings;
using Ironclash.Raylib;
using Ironclash.Raylib.Audio;
using Ironclash.Raylib.Input;
using Ironclash.Raylib.Testing;

// The desktop entry: a window host around the game. Setting IRONCLASH_TEST_SCRIPT to a script file
// (see TestScript) plays that script against the window instead of waiting for a player; the variable
// only ever names the file that is read.

// The command line first: --help, --version and a wrong option are answered before anything is opened.
CommandLine.UseParentConsole();
var options = CommandLine.Parse(args, Console.Out, Console.Error);
if (options.ExitCode is { } answered) return answered;
if (options.DataDir != null) Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, options.DataDir);

// The console, so that trouble with the data folder is seen; then the folder, this copy's claim on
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
    return 3;
}
var store = data.Store!;
// Uncaught exceptions of any thread are written to the data folder's crash folder; the settings file is left as saved.
Ironclash.Game.Platform.Analytics.CrashReporter.Install(data.Folder);
// A closed terminal or a logout (SIGTERM, SIGHUP) still lets the last save reach the disk.
AppDomain.CurrentDomain.ProcessExit += (_, _) => store.Flush(DataFolderSession.ExitFlushTimeout);

if (!WindowHost.DisplayAvailable())
{
    Log.Error("Ironclash needs a display; on a machine without one run: xvfb-run -a dotnet run --project src/Ironclash.Desktop");
    return 1;
}

var input = new RaylibInputDevice();
TestScriptRunner? script = null;
var scriptPath = Environment.GetEnvironmentVariable("IRONCLASH_TEST_SCRIPT");
if (!string.IsNullOrEmpty(scriptPath))
{
    try
    {
        script = TestScriptRunner.FromFile(scriptPath, input);
        script.Match = new Ironclash.Game.Match.ScriptedMatch();
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
    {
        Console.Error.WriteLine($"Test script not usable: {e.Message}");
        return 2;
    }
}

var audio = new RaylibAudioBackend();
var engine = new GameEngine(store, input, audio);
var host = new WindowHost(engine, input, audio, script) { ScreenshotFolder = ScreenshotFiles.FolderIn(data.Folder), Start = options.Window };
// The game's data is authored while the window opens; the first scene waits for it.
var prepared = Ironclash.Game.Scenes.GameSetup.Prepare();
host.Open();
prepared.Wait();
// A scripted run presses keys blind: a rating dialog that comes at random would swallow them, so it is never asked.
Ironclash.Game.Scenes.GameSetup.Register(engine, Ironclash.Game.Platform.PlatformSettings.ForThisMachine(data.Folder, askForRating: script == null));
return Ironclash.Game.Platform.Analytics.CrashReporter.RunGuarded(() =>
{
    engine.Scenes.LoadNow(0);
    host.Run();
    return 0;
});
