using Ironclash.Desktop;

// The desktop entry: a window host around the game, played by the player. Scripted runs go through the test
// launcher (tests/Ironclash.TestLauncher), which starts the same game with its driver; this one has no such hook.

// The command line first: --help, --version and a wrong option are answered before anything is opened.
CommandLine.UseParentConsole();
var options = CommandLine.Parse(args, Console.Out, Console.Error);
if (options.ExitCode is { } answered) return answered;
return GameStartup.Run(options);
