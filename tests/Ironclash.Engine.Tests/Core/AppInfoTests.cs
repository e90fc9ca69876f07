using Ironclash.Engine.Core;

namespace Ironclash.Engine.Tests.Core;

public sealed class AppInfoTests
{
    [Theory]
    [InlineData("2.0.0", 2f)]
    [InlineData("2.1.3", 2.1f)]
    [InlineData("3.4.0-beta.2", 3.4f)]
    [InlineData("2.1.0+abc123", 2.1f)]
    [InlineData("7", 7f)]
    [InlineData("not a version", 0f)]
    public void The_version_check_number_is_the_major_and_minor(string version, float number) =>
        Assert.Equal(number, AppInfo.NumberOf(version));

    [Fact]
    public void The_version_is_the_one_the_build_sets_without_a_commit_suffix()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?$", AppInfo.Version);
        // Every project is built with the same version, so the test assembly's own agrees with the game's.
        var own = typeof(AppInfoTests).Assembly.GetName().Version!;
        Assert.StartsWith($"{own.Major}.{own.Minor}.{own.Build}", AppInfo.Version);
    }
}
