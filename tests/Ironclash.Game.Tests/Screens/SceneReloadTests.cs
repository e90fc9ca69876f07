using System.Reflection;
using Ironclash.Engine.Events;
using Ironclash.Game.Menus;
using Ironclash.Game.Scenes;

namespace Ironclash.Game.Tests.Screens;

public sealed class SceneReloadTests : IDisposable
{
    private readonly MatchRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>Every class-wide channel of the game with its listener count, found by type so a new channel is covered too.</summary>
    private static SortedDictionary<string, int> ListenerCounts()
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var type in typeof(UiManager).Assembly.GetTypes())
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var fieldType = field.FieldType;
                var isChannel = fieldType == typeof(Channel) ||
                    (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() is var g && (g == typeof(Channel<>) || g == typeof(Channel<,>)));
                if (!isChannel || field.GetValue(null) is not { } channel) continue;
                counts[$"{type.Name}.{field.Name}"] = (int)fieldType.GetProperty(nameof(Channel.Count))!.GetValue(channel)!;
            }
        return counts;
    }

    [Fact]
    public void A_hundred_retries_leave_every_channel_with_the_listeners_of_one_match()
    {
        run.World.Frames(2);
        var afterFirst = ListenerCounts();
        Assert.Contains("UiManager.GamePaused", afterFirst.Keys);
        Assert.Contains("CarHealth.GameOver", afterFirst.Keys);

        for (var i = 0; i < 100; i++)
        {
            var match = run.Active;
            match.FindComponent<SceneManagementScript>()!.OnChangeToRaceScene();
            run.World.Frames(2);
            Assert.NotSame(match, run.Active);
            // Now and then a match runs long enough for enemies to spawn and the car to drive, so their listeners come and go too.
            if (i % 10 == 5) run.PlayPastCountdown();
        }

        Assert.Equal(afterFirst, ListenerCounts());
    }
}
