using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Menus.LevelSelection;
using Ironclash.Game.Menus.Screens;
using Ironclash.Game.Opponents;

namespace Ironclash.Game.Records;

/// <summary>
/// Puts the records into a scene. In the main menu: the statistics page (opened from under the profile display)
/// and the best score on each map card of the level screen. In a match: the keeper that stores the records at
/// game over, the best beside the results' score and the "New best!" badge. Each part is built only when the
/// scene hands over what it attaches to.
/// </summary>
public static partial class RecordsSetup
{
    public sealed class Options
    {
        public required GameAssets Assets { get; init; }

        /// <summary>The menu's screen manager: the statistics page joins its screens, and its controls switch through it.</summary>
        public UiManager? UiManager { get; init; }

        /// <summary>Where the control that opens the statistics page goes: the profile display's slot.</summary>
        public Transform? StatisticsButtonParent { get; init; }

        /// <summary>The level screen, whose map cards get their bests.</summary>
        public LevelSelectionParts? LevelSelection { get; init; }

        /// <summary>The match's game-over screen, which shows the best and the badge.</summary>
        public MatchScreens.GameOverScreen? GameOver { get; init; }

        /// <summary>The match's score, heat and coins, read at game over.</summary>
        public EconomyParts? Economy { get; init; }

        public int SortOrder { get; init; } = 20;
    }

    public static RecordsParts Install(Scene scene, Options options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);

        StatisticsParts? statistics = null;
        if (options.UiManager is { } ui)
        {
            statistics = BuildStatistics(options.Assets, options.SortOrder, () => ui.OpenCanvas(CanvasName.MainMenuCanvas));
            ui.canvasIdentity = [.. ui.canvasIdentity, statistics.Screen];
        }
        Button? open = null;
        if (statistics != null && options.StatisticsButtonParent is { } slot)
        {
            open = StatisticsButton(slot);
            var manager = options.UiManager!;
            open.OnClick.AddListener(() => manager.OpenCanvas(CanvasName.StatisticsCanvas));
        }

        var bests = options.LevelSelection is { } level ? BuildLevelBests(level, options.Assets.LevelData) : null;

        MatchParts? match = null;
        if (options.GameOver is { } gameOver) match = BuildMatch(gameOver, options.Economy, options.Assets);

        return new RecordsParts
        {
            StatisticsScreen = statistics?.Screen,
            StatisticsPage = statistics?.Page,
            StatisticsBack = statistics?.Back,
            StatisticsButton = open,
            LevelBests = bests,
            MatchRecords = match?.Records,
            BestLabel = match?.Best,
            NewBestBadge = match?.Badge,
        };
    }
}
