/*
 * Checks that GroundInitiation maps a random draw of 0, 1 or 2 to a turn of 90, -90 or 180
 * degrees, and turns the ground only when RandomRotate is called.
 */
using Ironclash.Engine.Core;
using Ironclash.Game.Arena;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Arena;

public sealed class GroundInitiationTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Overrides just the two-argument Next, so the ground must draw through that overload for the
    /// scripted value to count.
    /// </summary>
    private sealed class FixedDraw(int value) : Random
    {
        public override int Next(int minValue, int maxValue) => value;
    }

    [Theory]
    [InlineData(0, 90f)]
    [InlineData(1, -90f)]
    [InlineData(2, 180f)]
    public void A_random_ground_turn_is_a_quarter_either_way_or_a_half_turn(int draw, float degrees)
    {
        GroundInitiation ground = null!;
        world.Load(_ =>
        {
            var obj = new GameObject("Ground");
            ground = obj.AddComponent<GroundInitiation>();
            ground.groundModel = obj;
        });
        ground.random = new FixedDraw(draw);
        // Frames run with the draw already in place, to show that the ground does not turn by
        // itself.
        world.Frames(2);
        Assert.Equal(System.Numerics.Quaternion.Identity, ground.Transform.Rotation);

        ground.RandomRotate();

        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(MathUtil.Yaw(degrees), ground.Transform.Rotation)) > 0.9999f,
            $"draw {draw} turned the ground to {ground.Transform.EulerAngles}");
    }
}
