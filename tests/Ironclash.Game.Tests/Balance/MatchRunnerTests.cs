using Ironclash.Balance;
using Ironclash.Game.Content;
using Ironclash.Game.Data;

namespace Ironclash.Game.Tests.Balance;

/// <summary>The balance simulator's match runner on the real arena: short matches, checked for sane results.</summary>
public sealed class MatchRunnerTests
{
    [Fact]
    public void A_car_nobody_steers_is_wrecked_by_crashes_and_its_result_line_reads_back()
    {
        var plan = new MatchPlan(Skill.none, Car: 0, Weapon: 0, MapSelection.Default, Seed: 11, MaxSeconds: 60f);

        var result = MatchRunner.Play(plan);

        Assert.True(result.Died, $"the car left to itself should be wrecked within a minute, survived {result.SurvivalSeconds} s");
        Assert.InRange(result.SurvivalSeconds, 5f, 60f);
        // Every crash costs the starter car's durability, so it took at least full health's worth of them.
        var durability = AuthoredAssets.Create().CarData.cars[0].carDurability;
        Assert.True(result.Crashes >= MathF.Ceiling(100f / durability), $"{result.Crashes} crashes cannot empty 100 health at {durability} each");
        Assert.InRange(result.CarCrashes, 0, result.Crashes);
        Assert.InRange(result.WorstTwoSecondLoss, durability, 100f);
        // The countdown is played too: about 4 s before the car is under control.
        Assert.InRange(result.GameSeconds - result.SurvivalSeconds, 3.5f, 4.5f);

        Assert.True(MatchResult.TryParse(result.ToLine(), out var back));
        Assert.Equal(result with { WallSeconds = back.WallSeconds }, back);
    }

    [Fact]
    public void A_worker_plays_each_match_it_reads_and_prints_one_result_line_for_it()
    {
        var plans = new[]
        {
            new MatchPlan(Skill.casual, 0, 0, MapSelection.Desert, Seed: 3, MaxSeconds: 6f),
            new MatchPlan(Skill.skilled, 0, 1, MapSelection.Winter, Seed: 4, MaxSeconds: 6f),
        };
        var input = new StringReader(string.Join('\n', plans.Select(s => s.ToLine())) + "\n");
        var output = new StringWriter();

        WorkerPool.Work(input, output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(plans.Length, lines.Length);
        for (var i = 0; i < plans.Length; i++)
        {
            Assert.True(MatchResult.TryParse(lines[i], out var r), $"unreadable result line: {lines[i]}");
            Assert.Equal(plans[i], r.Plan);
            // Six seconds at the wheel end the match at the limit unless the car was wrecked first.
            Assert.True(r.Died || Math.Abs(r.SurvivalSeconds - 6f) < 0.05f, $"survival {r.SurvivalSeconds} s at a 6 s limit");
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("note: Debug build")]
    [InlineData("result casual 0 0 1 5 600")]
    [InlineData("result casual 0 0 1 5 600 | 1 20 3")]
    [InlineData("result sleepy 0 0 1 5 600 | 1 20 3 1 0 8 2 24 24 0.5")]
    [InlineData("result casual 0 0 1 5 600 | 1 twenty 3 1 0 8 2 24 24 0.5")]
    public void Lines_that_are_not_results_are_passed_over(string line)
    {
        Assert.False(MatchResult.TryParse(line, out _));
    }

    [Fact]
    public void Quartiles_interpolate_between_ranks()
    {
        var q = Quartiles.Of([40f, 10f, 30f, 20f, 50f]);
        Assert.Equal(new Quartiles(20f, 30f, 40f), q);
        Assert.Equal(25f, Quartiles.Of([10f, 20f, 30f, 40f]).Median);
    }
}
