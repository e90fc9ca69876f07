/*
 * Checks the driver's two warning cues by setting up a threat by hand, stepping the world and
 * reading the named images that result. The arrow tests move the enemies with PlaceRaider, then
 * ask DrawnArrows what can be seen. The hit test raises the PlayerHitFrom channel itself, so it
 * needs no collision. xUnit builds a new instance for each case, so each starts from its own
 * match, already past the countdown.
 */
using System.Numerics;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Opponents;
using Ironclash.Game.Tests.Screens;
using Ironclash.Game.Vehicle;
using Ironclash.Game.Vehicle.Threats;

namespace Ironclash.Game.Tests.Vehicle;

/// <summary>The real match, headless: edge arrows for raiders out of the picture and the flash of a hit's edge.</summary>
public sealed class ThreatDisplayTests : IDisposable
{
    private readonly MatchRun run = new();

    public ThreatDisplayTests() => run.PlayPastCountdown();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Goes through the pool by control name, since the arrow may sit in any slot. One with alpha
    /// of 0.3 or less counts as not shown.
    /// </summary>
    private List<Image> DrawnArrows()
    {
        var shown = new List<Image>();
        for (var i = 0; i < ThreatArrows.PoolSize; i++)
        {
            var arrow = run.Control<Image>("ThreatArrow" + i);
            if (arrow.GameObject.ActiveInHierarchy && run.Drawn(arrow) is { A: > 0.3f }) shown.Add(arrow);
        }
        return shown;
    }

    /// <summary>Every raider but the first is sent far off; the first is put at (right, ahead) of the car, in the car's frame.</summary>
    private void PlaceRaider(float right, float ahead)
    {
        var enemies = run.Active.FindComponent<AiManager>()!.GetActiveEnemyList();
        Assert.NotEmpty(enemies);
        var car = run.Car.Transform;
        var forward = Vector3.Normalize(car.Forward with { Y = 0f });
        // Forward turned a quarter to the right on the ground: (0, 0, 1) gives (1, 0, 0).
        var side = new Vector3(forward.Z, 0f, -forward.X);
        for (var i = 0; i < enemies.Count; i++)
        {
            // The others line up behind the car at 220, 240 and so on, well past the 45 units at
            // which no arrow is expected, so a lone arrow must belong to the first raider.
            var at = i == 0 ? car.Position + side * right + forward * ahead : car.Position - forward * (200f + 20f * i);
            enemies[i].Transform.Position = at with { Y = 0f };
        }
        run.World.Frames(2);
    }

    /// <summary>Where the raider is, in units from the car (right, ahead), and where its arrow must be (or none).</summary>
    [Theory]
    [InlineData(0f, -15f, "bottom")]
    [InlineData(-12f, -4f, "left")]
    [InlineData(12f, -4f, "right")]
    [InlineData(0f, -45f, "none")] // too far to be a threat yet
    [InlineData(0f, 25f, "none")] // in the picture already
    public void A_raider_closing_from_out_of_the_picture_gets_an_arrow_on_its_side_of_the_screen(float right, float ahead, string edge)
    {
        PlaceRaider(right, ahead);

        var arrows = DrawnArrows();
        if (edge == "none")
        {
            Assert.Empty(arrows);
            return;
        }
        var arrow = Assert.Single(arrows);
        var at = arrow.RectTransform.AnchoredPosition;
        switch (edge)
        {
            case "bottom":
                Assert.True(at.Y < -200f && MathF.Abs(at.X) < 60f, $"arrow at {at}");
                // Compared by reference, so Pointer must hand back the same sprite object for
                // equal arguments.
                Assert.Same(Sprites.Pointer(8, ThreatArrows.Headings), arrow.Sprite); // pointing down
                break;
            case "left": Assert.True(at.X < -400f, $"arrow at {at}"); break;
            case "right": Assert.True(at.X > 400f, $"arrow at {at}"); break;
        }
    }

    [Fact]
    public void An_arrow_burns_brighter_and_bigger_as_its_raider_closes()
    {
        PlaceRaider(0f, -25f);
        var far = Assert.Single(DrawnArrows());
        // Kept as plain numbers before the raider moves, because the second arrow may be the same
        // pooled image.
        var farAlpha = run.Drawn(far)!.Value.A;
        var farSize = far.RectTransform.SizeDelta.X;

        PlaceRaider(0f, -8f);
        var near = Assert.Single(DrawnArrows());
        Assert.True(run.Drawn(near)!.Value.A > farAlpha + 0.2f, "brighter when close");
        Assert.True(near.RectTransform.SizeDelta.X > farSize + 10f, "bigger when close");
    }

    [Theory]
    [InlineData(0f, -1f, "Behind")]
    [InlineData(0f, 1f, "Ahead")]
    [InlineData(-1f, 0.2f, "Left")]
    [InlineData(1f, -0.2f, "Right")]
    public void A_hit_flashes_the_edge_it_came_from_and_the_flash_fades(float right, float ahead, string edge)
    {
        var car = run.Car.Transform;
        var forward = Vector3.Normalize(car.Forward with { Y = 0f });
        var side = new Vector3(forward.Z, 0f, -forward.X);
        run.World.Seconds(1f);

        // A slanted case such as (-1, 0.2) becomes about (-0.98, 0.20), so the larger part must
        // pick the edge.
        CarCollision.PlayerHitFrom.Raise(Vector3.Normalize(side * right + forward * ahead));
        run.World.Frames(1);

        foreach (var name in Enum.GetNames<HitFlash.Edge>())
        {
            var glow = run.Control<Image>("HitFlash" + name);
            var lit = glow.GameObject.ActiveInHierarchy && run.Drawn(glow) is { A: > 0.3f };
            // Checks the unlit edges too, so a second glow fails the test.
            Assert.True(lit == (name == edge), $"{name} edge lit: {lit}");
        }
        run.World.Seconds(HitFlash.FadeSeconds + 0.1f);
        // Null is stricter than the 0.3 limit above: nothing at all may still be drawn.
        Assert.Null(run.Drawn(run.Control<Image>("HitFlash" + edge)));
    }
}
