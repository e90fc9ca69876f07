using Ironclash.Engine.UI;
using Ironclash.Game.Menus;

namespace Ironclash.Game.Records;

/// <summary>What <see cref="RecordsSetup.Install"/> put into the scene; the parts of the other scene stay null.</summary>
public sealed class RecordsParts
{
    // The main menu's: the statistics page, the control that opens it, and the bests on the level screen.
    public CanvasIdentity? StatisticsScreen { get; init; }
    public StatisticsPage? StatisticsPage { get; init; }
    public Button? StatisticsButton { get; init; }
    public Button? StatisticsBack { get; init; }
    public LevelBests? LevelBests { get; init; }

    // The match's: the keeper of the records at game over and what it shows on the results.
    public MatchRecords? MatchRecords { get; init; }
    public Label? BestLabel { get; init; }
    public NewBest_LT? NewBestBadge { get; init; }
}
