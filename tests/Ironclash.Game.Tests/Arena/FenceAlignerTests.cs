/*
 * Checks that FenceAligner lays out fence segments from their place among their siblings, not from
 * their place in its list, and does so again each frame. The one test builds a line of four
 * segments, lists two of them in reverse, runs a frame, then disturbs the line and runs another.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Game.Arena;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Arena;

public sealed class FenceAlignerTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Segments_sit_by_their_sibling_index_whatever_the_list_order_and_are_put_back_every_frame()
    {
        var offset = new Vector3(0f, 0f, 3f);
        var turn = new Vector3(0f, 90f, 0f);
        GameObject first = null!, fourth = null!;
        world.Load(_ =>
        {
            var line = new GameObject("Fence");
            line.Transform.Position = new Vector3(50f, 0f, 0f);
            var segments = new GameObject[4];
            for (var i = 0; i < segments.Length; i++)
            {
                segments[i] = new GameObject("Segment" + i);
                segments[i].Transform.SetParent(line.Transform, keepWorldPlacement: false);
                // Every segment starts at the same wrong place, so a correct position can only
                // come from the aligner.
                segments[i].Transform.LocalPosition = new Vector3(7f, 1f, -2f);
            }
            first = segments[0];
            fourth = segments[3];
            var aligner = line.AddComponent<FenceAligner>();
            aligner.fences.AddRange([fourth, first]);
            aligner.fenceOffset = offset;
            aligner.fenseRotation = turn;
        });

        world.Frames(1);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
        // The fourth segment has sibling index 3, so it sits at 3 * (0, 0, 3) = (0, 0, 9),
        // although it comes first in the list.
        Assert.Equal(offset * 3f, fourth.Transform.LocalPosition);
        var turned = MathUtil.FromEulerDegrees(turn);
        Assert.True(MathF.Abs(Quaternion.Dot(turned, fourth.Transform.LocalRotation)) > 0.9999f, $"segment turned {fourth.Transform.LocalEulerAngles}");

        // Knocked out of line, and the fourth moved to the front: the next frame lays the fence by the new order.
        first.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        // Moving the fourth to index 0 pushes the first to index 1, hence one offset for it below.
        fourth.Transform.SiblingIndex = 0;
        world.Frames(1);
        Assert.Equal(Vector3.Zero, fourth.Transform.LocalPosition);
        Assert.Equal(offset, first.Transform.LocalPosition);
    }
}
