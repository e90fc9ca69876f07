using Ironclash.Desktop;
using Ironclash.TestLauncher;

// The game with the test driver, and the player's command line: IRONCLASH_TEST_SCRIPT names a script file (see TestScript) that is played against
// the window in a player's place. The variable only ever names the file that is read; a script that cannot be read or
// parsed stops the run before anything opens.
var options = CommandLine.Parse(args, Console.Out, Console.Error);
if (options.ExitCode is { } answered) return answered;
var scriptPath = Environment.GetEnvironmentVariable(TestScriptRunner.ScriptVariable);
if (string.IsNullOrEmpty(scriptPath))
{
    Console.Error.WriteLine($"Set {TestScriptRunner.ScriptVariable} to a test script; the game without one is src/Ironclash.Desktop.");
    return 2;
}
List<TestCommand> commands;
try
{
    commands = TestScriptRunner.Load(scriptPath);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
{
    Console.Error.WriteLine($"Test script not usable: {e.Message}");
    return 2;
}
return GameStartup.Run(options, input => new TestScriptRunner(commands, input) { Match = new ScriptedMatch() });
