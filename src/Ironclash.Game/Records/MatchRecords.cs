using Ironclash.Engine.Core;
using Ironclash.Engine.Timing;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.EntryAnimations;
using Ironclash.Game.Match;
using Ironclash.Game.Opponents;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Records;

/// <summary>
/// Keeps the match's records at game over, beside the coins being banked: the best score of this map and time of
/// day, and the lifetime statistics. It reads the match's own figures at that moment, so a reward paid afterwards
/// (the doubled coins) never reaches a record. The game-over screen then shows the best beside the score, and a
/// beaten or first record gets its "New best!" badge once the results are in.
/// </summary>
public sealed class MatchRecords : Component
{
    public ScoreManager? scoreManager;
    public HeatSystem? heatSystem;
    public EconomyManager? economyManager;
    public LevelData? levelData;
    public Car_Data? carData;

    /// <summary>Beside the results' score: the best to beat, or the one just beaten.</summary>
    public Label? bestTXT;

    /// <summary>The score row's caption, lifted to make room above the best while there is one to show.</summary>
    public RectTransform? scoreCaption;
    public float captionLift = 11f;

    public NewBest_LT? newBestBadge;

    /// <summary>Beside the score: how long the match lasted, and under it the best time of this map and time of day.</summary>
    public Label? timeTXT;
    public Label? bestTimeTXT;

    /// <summary>Under the results: what ended the match, and at which heat.</summary>
    public Label? causeTXT;

    /// <summary>Heat level names by index, for the cause line.</summary>
    public HeatLevel[] heatLevels = [];

    /// <summary>The game-over entrance, which says when the results are in.</summary>
    public GameOver_LT? gameOverAnimation;

    private Car_Controller? playerCar;
    private float secondsDriven;
    private bool recorded;
    private bool newBest;

    private Action? onGameOver;
    private Action<GameObject>? onCarLoaded;
    private Action? onResultsShown;

    /// <summary>True once this match's records are kept; a second game-over raise keeps nothing more.</summary>
    public bool Recorded => recorded;

    /// <summary>Whether this match's score became the record of its map and time of day.</summary>
    public bool IsNewBest => newBest;

    public float SecondsDriven => secondsDriven;

    protected override void OnActivated()
    {
        onGameOver ??= RecordMatch;
        onCarLoaded ??= OnPlayerCarLoaded;
        onResultsShown ??= OnResultsShown;
        CarHealth.GameOver.Join(onGameOver);
        CarLoader.PlayerCarLoaded.Join(onCarLoaded);
        if (gameOverAnimation != null) gameOverAnimation.ResultsShown += onResultsShown;
    }

    protected override void OnDeactivated()
    {
        CarHealth.GameOver.Leave(onGameOver!);
        CarLoader.PlayerCarLoaded.Leave(onCarLoaded!);
        if (gameOverAnimation != null) gameOverAnimation.ResultsShown -= onResultsShown;
    }

    private void OnPlayerCarLoaded(GameObject car) => playerCar = car.GetComponent<Car_Controller>();

    protected override void OnUpdate()
    {
        // Scaled time, so a paused match adds nothing; the countdown and a boundary reset hold the car off.
        if (!recorded && playerCar is { carState: CarState.ON }) secondsDriven += Time.DeltaTime;
    }

    /// <summary>On game over: the record and the statistics, then the best beside the results.</summary>
    public void RecordMatch()
    {
        if (recorded) return;
        recorded = true;
        var level = levelData ?? GameAssets.Shared.LevelData;
        var cars = carData ?? GameAssets.Shared.CarData;
        var summary = new MatchSummary(
            Score: scoreManager?.scoreCount ?? 0,
            EnemiesDestroyed: scoreManager?.deathCount ?? 0,
            SecondsDriven: secondsDriven,
            HeatLevel: heatSystem?.GetCurrentHeatLevel() ?? 0,
            CoinsCollected: (economyManager ?? EconomyManager.instance)?.GetCoinsCollected() ?? 0,
            CarIndex: playerCar?.GetCarIndex() ?? cars.selectedCarIndex);

        var book = new RecordBook(Engine.Settings);
        newBest = book.SubmitScore(level.selectedMap, level.dayNightStatus, summary.Score, out var previous);
        book.SubmitTime(level.selectedMap, level.dayNightStatus, secondsDriven, out var previousTime);
        book.AddMatch(summary);

        var whole = RecordBook.WholeSeconds(secondsDriven);
        if (timeTXT != null) timeTXT.Text = RecordFormats.Clock(whole);
        if (bestTimeTXT != null) bestTimeTXT.Text = RecordFormats.BestTime(Math.Max(whole, previousTime ?? 0));
        if (causeTXT != null) causeTXT.Text = RecordFormats.Cause(CarCollision.LastPlayerHit, summary.HeatLevel, StatisticsPage.HeatName(heatLevels, summary.HeatLevel));

        var bestText = newBest
            ? previous is { } was ? RecordFormats.PreviousBestPrefix + RecordFormats.Number(was) : ""
            : RecordFormats.Best(previous);
        if (bestTXT != null) bestTXT.Text = bestText;
        if (scoreCaption != null && bestText.Length > 0)
            scoreCaption.AnchoredPosition = scoreCaption.AnchoredPosition with { Y = scoreCaption.AnchoredPosition.Y + captionLift };
        newBestBadge?.Hide();
        // Without an entrance to wait for, the badge comes at once.
        if (newBest && gameOverAnimation == null) newBestBadge?.PlayAnimation();
    }

    private void OnResultsShown()
    {
        if (recorded && newBest) newBestBadge?.PlayAnimation();
    }
}
