using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Timing;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Vehicle.Threats;

/// <summary>
/// A hit on the player's car flashes the screen's edge it came from (ahead, behind, left or right as the chase camera
/// looks), red, fading over <see cref="FadeSeconds"/>: a ram from behind reads as one even though nothing was in view.
/// </summary>
public sealed class HitFlash : Component
{
    public enum Edge
    {
        Ahead = 0,
        Right = 1,
        Behind = 2,
        Left = 3,
    }

    public const float FadeSeconds = 0.6f;
    public const float PeakAlpha = 0.75f;
    public static readonly Color FlashColor = new(1f, 0.12f, 0.08f);

    public Camera? mainCamera;
    /// <summary>One glow per edge, in <see cref="Edge"/> order.</summary>
    public Image[] edges = [];

    private readonly float[] left = new float[4];
    private Action<Vector3>? onHit;

    /// <summary>The edge the last hit flashed.</summary>
    public Edge LastEdge { get; private set; }

    protected override void OnActivated()
    {
        onHit ??= Flash;
        CarCollision.PlayerHitFrom.Join(onHit);
    }

    protected override void OnDeactivated() => CarCollision.PlayerHitFrom.Leave(onHit!);

    /// <summary>A hit from the flat world direction <paramref name="from"/> (car toward what hit it).</summary>
    public void Flash(Vector3 from)
    {
        var edge = EdgeOf(mainCamera?.Transform.Forward ?? Vector3.UnitZ, from);
        LastEdge = edge;
        left[(int)edge] = FadeSeconds;
    }

    public static Edge EdgeOf(Vector3 viewForward, Vector3 from)
    {
        var up = new Vector2(viewForward.X, viewForward.Z);
        var to = new Vector2(from.X, from.Z);
        if (up.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f) return Edge.Ahead;
        up = Vector2.Normalize(up);
        // Right of the view, with X right and Z forward: the heading turned a quarter clockwise.
        var right = new Vector2(up.Y, -up.X);
        var ahead = Vector2.Dot(to, up);
        var side = Vector2.Dot(to, right);
        if (MathF.Abs(ahead) >= MathF.Abs(side)) return ahead >= 0f ? Edge.Ahead : Edge.Behind;
        return side >= 0f ? Edge.Right : Edge.Left;
    }

    protected override void OnUpdate()
    {
        // Unscaled, so the flash of the killing hit fades under the slowed game-over too.
        var dt = Time.UnscaledDeltaTime;
        for (var i = 0; i < edges.Length && i < left.Length; i++)
        {
            left[i] = MathF.Max(0f, left[i] - dt);
            var alpha = PeakAlpha * left[i] / FadeSeconds;
            var image = edges[i];
            if (alpha <= 0f)
            {
                if (image.GameObject.ActiveSelf) image.GameObject.SetActive(false);
                continue;
            }
            if (!image.GameObject.ActiveSelf) image.GameObject.SetActive(true);
            image.Color = FlashColor.WithAlpha(alpha);
        }
    }
}
