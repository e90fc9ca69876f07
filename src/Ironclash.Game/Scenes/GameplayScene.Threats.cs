using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Opponents;
using Ironclash.Game.Records;
using Ironclash.Game.Vehicle.Threats;

namespace Ironclash.Game.Scenes;

public sealed partial class GameplayScene
{
    private static readonly Color ClockColor = new(0.95f, 0.96f, 1f);

    /// <summary>
    /// The parts of the display that tell the player where trouble comes from and how long the match has run: edge
    /// arrows for raiders out of the picture, the hit flash, and the clock on a plate beside the pause button.
    /// </summary>
    private static void BuildThreatsAndClock(GameplayDisplay display, Camera camera, AiManager enemies, MatchRecords? records)
    {
        var root = display.Root;
        var middle = new Vector2(0.5f, 0.5f);

        var flash = root.GameObject.AddComponent<HitFlash>();
        flash.mainCamera = camera;
        flash.edges = new Image[4];
        for (var side = 0; side < 4; side++)
        {
            var edge = (HitFlash.Edge)side;
            var image = UiParts.Image("HitFlash" + edge, root, middle, Vector2.Zero, Vector2.Zero, HitFlash.FlashColor.WithAlpha(0f), Sprites.EdgeGlow(side));
            var rect = image.RectTransform;
            // Along its edge, a sixth of the screen deep.
            (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = edge switch
            {
                HitFlash.Edge.Ahead => (new Vector2(0f, 0.84f), new Vector2(1f, 1f), Vector2.Zero),
                HitFlash.Edge.Right => (new Vector2(0.88f, 0f), new Vector2(1f, 1f), Vector2.Zero),
                HitFlash.Edge.Behind => (new Vector2(0f, 0f), new Vector2(1f, 0.16f), Vector2.Zero),
                _ => (new Vector2(0f, 0f), new Vector2(0.12f, 1f), Vector2.Zero),
            };
            rect.AnchoredPosition = Vector2.Zero;
            image.RaycastTarget = false;
            image.GameObject.SetActive(false);
            flash.edges[side] = image;
        }

        var arrows = root.GameObject.AddComponent<ThreatArrows>();
        arrows.mainCamera = camera;
        arrows.enemies = enemies;
        arrows.area = root.GameObject.GetComponent<RectTransform>();
        arrows.arrows = new Image[ThreatArrows.PoolSize];
        for (var i = 0; i < arrows.arrows.Length; i++)
        {
            var arrow = UiParts.Image("ThreatArrow" + i, root, middle, new Vector2(ThreatArrows.FarSize, ThreatArrows.FarSize), Vector2.Zero,
                ThreatArrows.ArrowColor, Sprites.Pointer(0, ThreatArrows.Headings));
            arrow.RaycastTarget = false;
            arrow.GameObject.AddComponent<DropShadow>().Color = new Color(0f, 0f, 0f, 0.5f);
            arrow.GameObject.SetActive(false);
            arrows.arrows[i] = arrow;
        }

        // Under the minimap, centred on it, on the display's plate, in the counters' white.
        var holder = UiParts.Element("ClockHolder", root, new Vector2(1f, 1f), new Vector2(130f, 50f), new Vector2(-126f, -262f)).Transform;
        UiParts.Image("ClockPlate", holder, middle, new Vector2(130f, 50f), Vector2.Zero, Plate, PlateSprite);
        var clock = Counter("MatchClock", holder, middle, Vector2.Zero, RecordFormats.Clock(0), TextAlignment.MiddleCenter, width: 120f);
        var ticker = holder.GameObject.AddComponent<MatchClock>();
        ticker.records = records;
        ticker.clockTXT = clock;
    }
}
