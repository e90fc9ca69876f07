using Ironclash.Game.Platform.Icon;

// Paints the game's icon into the files the release packages need: PNG at every size, .ico and .icns.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: dotnet run --project tools/Ironclash.Icons -- OUTPUT_FOLDER");
    return 2;
}
foreach (var path in IconFiles.WriteAll(args[0])) Console.WriteLine(path);
return 0;
