/*
 * Checks the in-match display mainly through the interface's draw list, the ordered commands that
 * would paint it. Each test plays a MatchRun past the start countdown, brings about the state it
 * needs by raising AICarDeath or tapping a key, then inspects draw commands or label colours. The
 * static helpers work out where a text is really painted, whether one rectangle holds another, and
 * how strongly two colours contrast.
 */
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Opponents;

namespace Ironclash.Game.Tests.Screens;

/// <summary>The in-match display as painted: what each label is drawn on, whatever ground lies behind it.</summary>
public sealed class MatchDisplayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own freshly
    /// loaded match.
    /// </summary>
    private readonly MatchRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Every_label_of_the_display_is_drawn_on_a_plate_that_keeps_it_readable_on_white_ground()
    {
        run.PlayPastCountdown();
        // Into the first heat level, so its badge and the "heat increased" banner are up as well.
        var first = EconomySetup.AuthoredHeatLevels()[0];
        // AICarDeath is a static channel, so raising it from here reaches the loaded match;
        // raising it exactly the threshold number of times brings on the first level.
        for (var i = 0; i < first.carDestoryThreshold; i++) ScoreManager.AICarDeath.Raise();
        run.World.Seconds(1f);

        var commands = run.World.Engine.Ui.BuildDrawList().Commands.ToArray();
        var texts = new List<string>();
        for (var i = 0; i < commands.Length; i++)
        {
            var cmd = commands[i];
            if (cmd.Kind != UiDrawKind.Text || cmd.SolidColor) continue;
            var shown = string.Concat(cmd.Text!.Pieces.ToArray().Select(p => cmd.Text.PieceText(p).ToString()));
            texts.Add(shown);
            var box = TextBox(cmd);
            var best = 0f;
            // Commands are in paint order, so only those before the text can lie under it. If none
            // holds the whole text box, best stays 0 and the assertion below fails.
            for (var j = 0; j < i; j++)
                if (commands[j].Kind is UiDrawKind.Image or UiDrawKind.FilledRect && Contains(commands[j].Rect, box))
                    best = MathF.Max(best, Contrast(cmd.Color, OverWhite(commands[j].Color)));
            Assert.True(best >= 3f, $"\"{shown}\" is not drawn on a backing that keeps it readable on snow (best contrast {best:0.0}:1)");
        }
        // The check above saw every label that matters: the counters, the badge, the weapon, the gear and the hint.
        string[] expected = ["DeathCount", "InGameScore", "CoinCount", "HeatLevel", "WeaponLevel", "GearReverse", "GearDrive", "Hint"];
        foreach (var name in expected)
            Assert.True(texts.Contains(run.Control<Label>(name).Text), $"{name} was not drawn; drawn: [{string.Join(", ", texts)}]");
        Assert.Contains(first.heatLevelName, texts);
    }

    [Fact]
    public void The_heat_badge_is_absent_until_the_first_level_and_then_fits_the_levels_name()
    {
        run.PlayPastCountdown();
        var heat = run.Control<Label>("HeatLevel");
        var area = heat.RectTransform.ScreenRect;
        // The label's area is the outer rectangle here, so larger things painted behind it do not
        // count, only commands that fit inside it.
        Assert.DoesNotContain(run.World.Engine.Ui.BuildDrawList().Commands.ToArray(), c => Contains(area, c.Rect));

        var first = EconomySetup.AuthoredHeatLevels()[0];
        for (var i = 0; i < first.carDestoryThreshold; i++) ScoreManager.AICarDeath.Raise();
        run.World.Frames(1);
        Assert.Equal(first.heatLevelName, heat.Text);
        var commands = run.World.Engine.Ui.BuildDrawList().Commands.ToArray();
        // Single also fails on a second match, so the name must be painted exactly once in the
        // label's rectangle, which was read before the badge appeared.
        var text = commands.Single(c => c.Kind == UiDrawKind.Text && c.Rect == area);
        var plate = commands.Single(c => c.Kind == UiDrawKind.Image && Contains(area, c.Rect));
        var box = TextBox(text);
        Assert.True(Contains(plate.Rect, box) && plate.Rect.Width < box.Width + 60f, $"the badge {plate.Rect} should fit the name {box}");
        Assert.True(plate.Color.R > 0.6f && plate.Color.G < 0.5f, $"the badge should be an ember plate, is {plate.Color}");
    }

    [Fact]
    public void The_gear_in_use_is_lit_on_the_switch()
    {
        run.PlayPastCountdown();
        var (reverse, drive) = (run.Control<Label>("GearReverse"), run.Control<Label>("GearDrive"));
        // Low blue marks the lit gear. Reverse is tested first, so "R" would also come back if
        // both were lit; that is why the dimmed drive label is asserted separately.
        string Lit() => reverse.Color.B < 0.5f ? "R" : drive.Color.B < 0.5f ? "D" : "none";
        Assert.Equal("D", Lit());
        run.World.Host.Tap(Ironclash.Engine.Input.Key.R);
        Assert.Equal("R", Lit());
        Assert.True(drive.Color.B > 0.5f, "the gear not in use is dimmed");
        run.World.Host.Tap(Ironclash.Engine.Input.Key.R);
        Assert.Equal("D", Lit());
    }

    /// <summary>
    /// Piece positions are relative to the command's rectangle. With the rectangle at (100, 50),
    /// pieces at (12, 4) and (30, 4) and an extent of 40 by 16, the box is 40 by 16 at (112, 54).
    /// </summary>
    private static UiRect TextBox(in UiDrawCommand text)
    {
        var pieces = text.Text!.Pieces;
        float x = float.MaxValue, y = float.MaxValue;
        foreach (var p in pieces) { x = MathF.Min(x, p.X); y = MathF.Min(y, p.Y); }
        return new UiRect(text.Rect.X + x, text.Rect.Y + y, text.Text.Extent.X, text.Text.Extent.Y);
    }

    /// <summary>
    /// Half a unit of slack on each side absorbs rounding: an inner edge 0.4 outside still passes,
    /// 0.6 does not.
    /// </summary>
    private static bool Contains(UiRect outer, UiRect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    /// <summary>A translucent colour as it looks laid over white: the worst ground for white text.</summary>
    private static Color OverWhite(Color c) => new(c.R * c.A + 1f - c.A, c.G * c.A + 1f - c.A, c.B * c.A + 1f - c.A);

    /// <summary>
    /// The order of the arguments does not matter. White on half-transparent black over white
    /// compares luminances 1 and about 0.214, giving 1.05 / 0.264, or about 4.0, which passes the
    /// limit of 3.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        var (la, lb) = (RelativeLuminance(a), RelativeLuminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// Expects channels from 0 to 1. They are made linear before weighting, and the weights add up
    /// to 1, so white gives 1 and black 0.
    /// </summary>
    private static float RelativeLuminance(Color c)
    {
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }
}
