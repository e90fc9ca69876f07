using System.Diagnostics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Hosting;
using Ironclash.Engine.Input;
using Ironclash.Engine.Settings;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Scenes;

namespace Ironclash.Bench;

/// <summary>
/// What building the main menu costs, headless: the first build of a run paints every card picture of the shops,
/// a later one (back from a match) reuses them. The difference is what the pictures cost the first menu.
/// </summary>
public static class MenuBench
{
    private const int Rounds = 8;

    public static void Run(TextWriter output)
    {
        var engine = new GameEngine(new MemorySettingsStore(), new ScriptedInputDevice());
        var host = new HeadlessHost(engine, 0.02f);
        GameSetup.Register(engine);
        var first = new double[Rounds];
        var again = new double[Rounds];
        for (var i = 0; i < Rounds; i++)
        {
            // Authored (sounds synthesised) before the clock starts: only the build is measured.
            GameAssets.Use(AuthoredAssets.Create());
            first[i] = Load(engine, host);
            again[i] = Load(engine, host);
        }
        output.WriteLine($"menu.first_build: {Stats.Percentile(first, 0.5):0.0} ms");
        output.WriteLine($"menu.later_build: {Stats.Percentile(again, 0.5):0.0} ms");
        output.WriteLine($"menu.card_pictures: {Stats.Percentile(first, 0.5) - Stats.Percentile(again, 0.5):0.0} ms");
    }

    private static double Load(GameEngine engine, HeadlessHost host)
    {
        var started = Stopwatch.GetTimestamp();
        engine.Scenes.LoadNow(GameSetup.MenuSceneIndex);
        host.Step();
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }
}
