using System.Numerics;
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus.Screens;
using Ironclash.Game.Opponents;

namespace Ironclash.Game.Records;

public static partial class RecordsSetup
{
    private sealed record MatchParts(MatchRecords Records, Label Best, NewBest_LT Badge);

    /// <summary>Made once for the run: every match's badge plays the same notes.</summary>
    private static readonly Lazy<AudioClip> Fanfare = new(() => Synth.Melody("New best", "G4 C5 E5 G5 C6:3", 560f, Waveform.Triangle, 0.35f));

    /// <summary>
    /// The best goes under the caption of the results' score row (the caption moves up when there is one); the badge sits
    /// on the results panel's top right corner, over the score it celebrates.
    /// </summary>
    private static MatchParts BuildMatch(MatchScreens.GameOverScreen gameOver, EconomyParts? economy, GameAssets assets)
    {
        var row = gameOver.Score.Transform.Parent!;
        var caption = FindChild(row, "ScoreCaption")?.GameObject.GetComponent<RectTransform>();
        var captionPlace = caption?.AnchoredPosition ?? new Vector2(-50f, 0f);
        var best = ScreenParts.Label("ScoreBest", row, new Vector2(320f, 24f), captionPlace + new Vector2(0f, -17f), "", 19f,
            ScreenParts.Gold.WithAlpha(0.9f), TextAlignment.MiddleLeft);

        var panel = row.Parent!;
        var badgeImage = ScreenParts.Image("NewBestBadge", panel, new Vector2(190f, 50f), new Vector2(250f, 128f), ScreenParts.Gold,
            Sprites.RoundedRect(64, 64, 22));
        badgeImage.RaycastTarget = false;
        var shadow = badgeImage.GameObject.AddComponent<DropShadow>();
        shadow.Offset = new Vector2(0f, -4f);
        shadow.Color = new Color(0f, 0f, 0f, 0.45f);
        var text = ScreenParts.Label("NewBestText", badgeImage.Transform, new Vector2(190f, 50f), Vector2.Zero, "", 28f, new Color(0.22f, 0.1f, 0.02f));
        text.Bold = true;
        var badge = badgeImage.GameObject.AddComponent<NewBest_LT>();
        badge.caption = text;
        var fanfare = badgeImage.GameObject.AddComponent<SoundPlayer>();
        fanfare.Clip = Fanfare.Value;
        badge.fanfare = fanfare;
        badge.settingsData = assets.SettingsData;
        badge.Hide();

        // The survival time beside the score, with the best time of this map and time of day under it as the best score
        // sits under its caption; what ended the match goes under the results.
        var time = ScreenParts.Label("ScoreTime", row, new Vector2(130f, 34f), new Vector2(-10f, 9f), "", 30f, Color.White);
        time.Bold = true;
        var bestTime = ScreenParts.Label("ScoreBestTime", row, new Vector2(150f, 22f), new Vector2(-10f, -17f), "", 18f,
            ScreenParts.Gold.WithAlpha(0.9f));
        var cause = ScreenParts.Label("GameOverCause", panel.Parent!, new Vector2(600f, 30f), panel.GameObject.GetComponent<RectTransform>()!.AnchoredPosition
            + new Vector2(0f, -143f), "", 22f, ScreenParts.Soft);

        var records = new GameObject("MatchRecords").AddComponent<MatchRecords>();
        records.timeTXT = time;
        records.bestTimeTXT = bestTime;
        records.causeTXT = cause;
        records.heatLevels = EconomySetup.AuthoredHeatLevels();
        records.scoreManager = economy?.Score;
        records.heatSystem = economy?.Heat;
        records.economyManager = economy?.Economy;
        records.levelData = assets.LevelData;
        records.carData = assets.CarData;
        records.bestTXT = best;
        records.scoreCaption = caption;
        records.newBestBadge = badge;
        records.gameOverAnimation = gameOver.Animation;
        return new MatchParts(records, best, badge);
    }

    /// <summary>
    /// Searches direct children only and returns the first with that exact name, or null.
    /// </summary>
    private static Transform? FindChild(Transform parent, string name)
    {
        foreach (var child in parent.Children)
            if (child.GameObject.Name == name) return child;
        return null;
    }
}
