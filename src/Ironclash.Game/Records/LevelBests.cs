using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;

namespace Ironclash.Game.Records;

/// <summary>
/// The best score and best time on each map card of the level screen, for the time of day chosen now: "Best 12,340 · 2:05",
/// "Best 12,340" from before times were kept, or nothing
/// before the first finished match there. The day/night switch and a screen opened afresh both show the right ones;
/// the store is read only when the time of day changes or the screen is shown again, never every frame.
/// </summary>
public sealed class LevelBests : Component
{
    public LevelData? levelData;

    /// <summary>One label per map card, in map order.</summary>
    public Label[] bestTXT = [];

    /// <summary>The level screen's visibility; the bests are read again each time it comes up.</summary>
    public VisibilityGroup? screen;

    private DayNightStatus shownFor;
    private bool shown;
    private bool wasVisible;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate()
    {
        var time = (levelData ?? GameAssets.Shared.LevelData).dayNightStatus;
        var visible = screen == null || screen.Alpha > 0f;
        if (!shown || time != shownFor || (visible && !wasVisible)) Refresh();
        wasVisible = visible;
    }

    public void Refresh()
    {
        var time = (levelData ?? GameAssets.Shared.LevelData).dayNightStatus;
        var book = new RecordBook(Engine.Settings);
        for (var map = 0; map < bestTXT.Length; map++)
        {
            if (bestTXT[map] != null)
                bestTXT[map].Text = RecordFormats.BestWithTime(book.BestScore((MapSelection)map, time), book.BestTime((MapSelection)map, time));
        }
        shownFor = time;
        shown = true;
    }
}
