using Ironclash.Desktop;

// The desktop entry: a window host around the game, played by the player. Scripted runs go through the test
// launcher (tests/Ironclash.TestLauncher), which starts the same game with its driver; this one has no such hook.
return GameStartup.Run();
