
namespace Ironclash.Window.Tests;

/// <summary>The graphics quality as a player sees it in the window: the low level draws the 3D view at half resolution.</summary>
public sealed class QualityWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void Low_quality_draws_the_showroom_in_two_by_two_blocks_and_high_quality_at_full_resolution()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);

        var work = Directory.CreateTempSubdirectory("ironclash-quality-");
        try
        {
            var low = Edges(display.Name, work.FullName, level: 0);
            var high = Edges(display.Name, work.FullName, level: 2);
            output.WriteLine($"low: {low.Inside} edges inside 2x2 blocks, {low.Across} across; high: {high.Inside} inside, {high.Across} across");

            Assert.True(low.Across > 500, $"the low screenshot shows too little of the showroom ({low.Across} edges)");
            Assert.True(low.Inside * 50 < low.Across, $"at low quality each 3D pixel should fill a 2x2 block: {low.Inside} edges inside blocks, {low.Across} across");
            Assert.True(high.Inside * 3 > high.Across, $"at high quality edges fall anywhere: {high.Inside} inside blocks, {high.Across} across");
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Colour changes between horizontal neighbours in the showroom below the title and between the menu's button
    /// columns: those between pixels 2k and 2k+1 (inside a 2x2 block) and those between 2k+1 and 2k+2 (across blocks).
    /// </summary>
    private (int Inside, int Across) Edges(string display, string folder, int level)
    {
        var data = Path.Combine(folder, "level" + level);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), $"{{\"ints\": {{\"GraphicSettings\": {level}}}}}");
        var shot = Path.Combine(data, "menu.png");
        var script = Path.Combine(data, "script.txt");
        File.WriteAllLines(script, [.. GameWindowTests.FirstLaunch, $"screenshot {shot}", "quit"]);

        var run = GameWindowTests.RunGame(display, data, script);
        output.WriteLine(run.Output);
        Assert.True(run.Finished && run.ExitCode == 0, $"the level {level} run did not end cleanly (exit {run.ExitCode})");
        var png = PngPixels.Read(shot);

        int inside = 0, across = 0;
        // The platform and car, between the button columns and above the start button (fractions of the window).
        var x0 = (int)(png.Width * 0.3) & ~1;
        var x1 = (int)(png.Width * 0.7);
        for (var y = (int)(png.Height * 0.45); y < (int)(png.Height * 0.75); y++)
        for (var x = x0; x + 2 < x1; x += 2)
        {
            if (Differ(png, x, y, x + 1)) inside++;
            if (Differ(png, x + 1, y, x + 2)) across++;
        }
        return (inside, across);
    }

    private static bool Differ(PngPixels png, int xa, int y, int xb)
    {
        var a = (y * png.Width + xa) * 4;
        var b = (y * png.Width + xb) * 4;
        var d = Math.Abs(png.Rgba[a] - png.Rgba[b]) + Math.Abs(png.Rgba[a + 1] - png.Rgba[b + 1]) + Math.Abs(png.Rgba[a + 2] - png.Rgba[b + 2]);
        return d > 24;
    }
}
