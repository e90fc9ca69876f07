/*
 * Gives the level screen its best-score labels, one over the lower edge of each map picture, and
 * hands them to a LevelBests component on that screen. The labels start empty; LevelBests fills
 * them from the record store.
 */
using System.Numerics;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus.LevelSelection;
using Ironclash.Game.Menus.Screens;

namespace Ironclash.Game.Records;

public static partial class RecordsSetup
{
    private static readonly Color BestPlate = new(0.04f, 0.05f, 0.08f, 0.82f);

    /// <summary>A label along the bottom edge of each map's picture, on a dark plate so it reads on snow and sand.</summary>
    private static LevelBests BuildLevelBests(LevelSelectionParts level, LevelData levelData)
    {
        var pictures = level.SelectLevel.mapImages;
        var labels = new Label[pictures.Count];
        for (var i = 0; i < pictures.Count; i++)
        {
            var picture = pictures[i];
            var height = picture.RectTransform.SizeDelta.Y;
            // The offset is measured from the picture's middle: at a height of 200 it is -80, so
            // the 30-high label ends 5 above the bottom edge.
            var label = ScreenParts.Label(picture.GameObject.Name + "Best", picture.Transform, new Vector2(picture.RectTransform.SizeDelta.X, 30f),
                new Vector2(0f, -height / 2f + 20f), "", 22f, ScreenParts.Gold);
            label.Bold = true;
            var plate = label.GameObject.AddComponent<TextPlate>();
            plate.Color = BestPlate;
            plate.Padding = new Vector2(10f, 3f);
            plate.Sprite = Sprites.RoundedRect(64, 64, 14);
            // The index must stay the map's number, because LevelBests casts it to MapSelection to
            // look up the score.
            labels[i] = label;
        }
        var bests = level.Screen.GameObject.AddComponent<LevelBests>();
        bests.levelData = levelData;
        bests.bestTXT = labels;
        bests.screen = level.Screen.GetComponent<VisibilityGroup>();
        return bests;
    }
}
