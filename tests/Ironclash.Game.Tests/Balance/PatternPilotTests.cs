using Ironclash.Balance;
using Ironclash.Engine.Input;
using Ironclash.Game.Data;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Balance;

/// <summary>The fixed key patterns: the keys each holds when, as bench/window-patterns.sh presses them in the window.</summary>
public sealed class PatternPilotTests
{
    private const float Frame = 0.02f;

    /// <summary>Plays the pattern frame by frame up to <paramref name="seconds"/> and returns what was held at each asked time.</summary>
    private static List<string> Keys(Skill skill, float seconds, params float[] at)
    {
        var keys = new ScriptedInputDevice();
        var pilot = Autopilot.For(skill, keys, seed: 1);
        var seen = new List<string>();
        var next = 0;
        var boosts = 0;
        for (var frame = 0; frame * Frame <= seconds + 1e-4f; frame++)
        {
            var time = frame * Frame;
            pilot?.Drive(null!, time);
            if (keys.IsKeyDown(NosSystem.BoostKey)) boosts++;
            while (next < at.Length && at[next] <= time + 1e-4f)
            {
                seen.Add((keys.IsKeyDown(Key.A) ? "A" : "") + (keys.IsKeyDown(Key.D) ? "D" : "") + (boosts > 0 ? "+" + boosts : ""));
                next++;
            }
        }
        return seen;
    }

    [Theory]
    [InlineData(Skill.idle, new[] { "", "", "", "" })]
    [InlineData(Skill.weave, new[] { "A", "D", "A", "D" })]
    [InlineData(Skill.circle, new[] { "D", "D", "D", "D" })]
    // One boost tap a frame long at 3 s and another at 6 s, the right key held throughout.
    [InlineData(Skill.circle_boost, new[] { "D", "D", "D+1", "D+2" })]
    public void Each_pattern_holds_its_keys_from_go(Skill skill, string[] expected)
    {
        Assert.Equal(expected, Keys(skill, 6.2f, 0.5f, 1.7f, 3.1f, 6.1f));
    }

    [Theory]
    [InlineData("circle-boost", Skill.circle_boost)]
    [InlineData("Newcomer", Skill.newcomer)]
    [InlineData("idle", Skill.idle)]
    public void Skills_are_named_on_the_command_line_as_in_the_figures(string name, Skill skill)
    {
        Assert.Equal(skill, SkillNames.Parse(name));
        Assert.Equal(name.ToLowerInvariant(), skill.Name());
    }

    [Fact]
    public void A_plan_without_edge_arrows_reads_back_from_its_line()
    {
        var plan = new MatchPlan(Skill.circle_boost, 0, 0, MapSelection.Winter, 77, 600f, Arrows: false);
        Assert.Equal(plan, MatchPlan.Parse(plan.ToLine()));
        var options = BalanceOptions.Parse(["--skills", "newcomer,circle-boost", "--no-arrows"], 8, 8);
        Assert.All(options.Plans(), p => Assert.False(p.Arrows));
        Assert.Equal([Skill.newcomer, Skill.circle_boost], options.Skills);
    }
}
