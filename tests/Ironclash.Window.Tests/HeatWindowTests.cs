using System.Globalization;
using System.Text.RegularExpressions;

namespace Ironclash.Window.Tests;

/// <summary>The benchmarks' busiest match, reached in the real window: the top heat, a full field, kills on a beat.</summary>
public sealed partial class HeatWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void A_scripted_match_reaches_the_top_heat_under_its_sky_and_reports_its_memory()
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine(display.Note);

        var work = Directory.CreateTempSubdirectory("ironclash-heat-");
        try
        {
            var shot = Path.Combine(work.FullName, "heat.png");
            var script = Path.Combine(work.FullName, "script.txt");
            File.WriteAllLines(script,
            [
                .. GameWindowTests.FirstLaunch, .. GameWindowTests.MenuToMatch(0), "wait-label 60 CountDown 3",
                "undying on", "heat 99", "kill-every 0.4", "wait 3.0",
                $"screenshot {shot}", "log-memory heat", "quit",
            ]);
            var run = GameWindowTests.RunGame(display.Name, work.FullName, script);
            output.WriteLine(run.Output);
            Assert.True(run.Finished && run.ExitCode == 0, $"the run did not end cleanly (exit {run.ExitCode})");

            Assert.Contains("TEST heat: Wildfire (7), 10 enemies", run.Output);
            // The figures as the kernel and the runtime keep them: a peak no lower than the present, which holds the
            // managed heap and splits into anonymous, file-backed and shared parts; the whole the size this game takes under
            // software GL (about 190 MB; a bare raylib window 127), so a wrong unit or a wrong field shows.
            double Figure(string name)
            {
                var m = Regex.Match(run.Output, $@"heat\.{name}: ([0-9.]+) MB");
                Assert.True(m.Success, $"no {name} printed");
                return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            }
            var peak = Figure("peak_rss");
            var rss = Figure("rss");
            output.WriteLine($"peak {peak} MB, resident {rss} MB");
            Assert.InRange(peak, 100.0, 600.0);
            Assert.InRange(rss, Figure("managed"), peak);
            Assert.InRange(Figure("rss_anon") + Figure("rss_file") + Figure("rss_shmem"), rss - 0.25, rss + 0.25);
            // Software GL keeps text atlases in the process: the match's own sizes, packed tight, with the menu's let go
            // a few seconds into the match and the headlines holding only their characters. Full sets kept for the run took 28 MB.
            var fonts = FontMemory().Match(run.Output);
            Assert.True(fonts.Success, "no font memory printed");
            Assert.InRange(double.Parse(fonts.Groups[1].Value, CultureInfo.InvariantCulture), 0.1, 6.0);

            // The sky still shows as its gradient, painted behind the arena: deep at the top, paler down toward the walls.
            var png = PngPixels.Read(shot);
            var top = RowLuminance(png, 4);
            var lower = RowLuminance(png, (int)(png.Height * 0.3));
            output.WriteLine($"sky luminance: top {top:0.0}, lower {lower:0.0}");
            Assert.True(lower - top > 12, $"the sky should grow paler toward the horizon (top {top:0.0}, lower {lower:0.0})");
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Median luminance of a row across the middle third, left of the score panel and clear of the badge.</summary>
    private static double RowLuminance(PngPixels png, int y)
    {
        var values = new List<double>();
        for (var x = png.Width / 6; x < png.Width / 3; x++)
        {
            var i = (y * png.Width + x) * 4;
            values.Add(0.299 * png.Rgba[i] + 0.587 * png.Rgba[i + 1] + 0.114 * png.Rgba[i + 2]);
        }
        values.Sort();
        return values[values.Count / 2];
    }

    [GeneratedRegex(@"heat\.gpu_fonts: ([0-9.]+) MB")]
    private static partial Regex FontMemory();
}
