using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Match;
using Ironclash.Game.Opponents;

namespace Ironclash.Game.Vehicle.Threats;

/// <summary>
/// Arrows at the screen's edge for raiders closing in from outside the chase camera's picture (behind or to the
/// sides, within <see cref="ThreatView.ArrowRange"/>): each points the way the raider lies, seen from above with the
/// car's heading up, and burns brighter and bigger as it closes. A fixed pool of images, so a frame allocates nothing.
/// </summary>
public sealed class ThreatArrows : Component
{
    public const int PoolSize = 8;
    /// <summary>Headings the arrow's picture comes in (interface images are never rotated).</summary>
    public const int Headings = 16;
    /// <summary>Reference units the arrows keep from the screen's edge, and their size from far to close.</summary>
    public const float EdgeInset = 72f, FarSize = 56f, NearSize = 92f;
    public static readonly Color ArrowColor = new(1f, 0.2f, 0.12f);

    public Camera? mainCamera;
    public AiManager? enemies;
    /// <summary>The display's full-screen root, whose size the arrows are placed against.</summary>
    public RectTransform? area;
    public Image[] arrows = [];

    private readonly Sprite[] headings = new Sprite[Headings];
    private Transform? playerCar;
    private Action<GameObject>? onCarLoaded;

    /// <summary>How many arrows show this frame.</summary>
    public int Shown { get; private set; }

    protected override void OnActivated()
    {
        onCarLoaded ??= car => playerCar = car.Transform;
        CarLoader.PlayerCarLoaded.Join(onCarLoaded);
    }

    protected override void OnDeactivated() => CarLoader.PlayerCarLoaded.Leave(onCarLoaded!);

    // Looked up once: the sprite cache's key is built from strings, which a frame must not allocate.
    protected override void OnStart()
    {
        for (var i = 0; i < Headings; i++) headings[i] = Sprites.Pointer(i, Headings);
    }

    protected override void OnLateUpdate()
    {
        var shown = 0;
        if (playerCar != null && enemies != null && area != null && mainCamera != null)
        {
            var car = playerCar.Position;
            var up = Flat(mainCamera.Transform.Forward);
            if (up.LengthSquared() < 1e-6f) up = Flat(playerCar.Forward);
            up = Vector3.Normalize(up);
            var right = new Vector3(up.Z, 0f, -up.X);
            var half = area.Size / 2f - new Vector2(EdgeInset, EdgeInset);
            var list = enemies.GetActiveEnemyList();
            for (var i = 0; i < list.Count && shown < arrows.Length; i++)
            {
                var raider = list[i].Transform.Position;
                if (ThreatView.Classify(mainCamera, car, raider) != ThreatSight.Arrow) continue;
                var to = Flat(raider - car);
                var dir = new Vector2(Vector3.Dot(to, right), Vector3.Dot(to, up));
                if (dir.LengthSquared() < 1e-6f) continue;
                dir = Vector2.Normalize(dir);
                Place(arrows[shown++], dir, half, ThreatView.Closeness(car, raider), headings);
            }
        }
        for (var i = shown; i < arrows.Length; i++)
            if (arrows[i].GameObject.ActiveSelf) arrows[i].GameObject.SetActive(false);
        Shown = shown;
    }

    private static void Place(Image arrow, Vector2 dir, Vector2 half, float closeness, Sprite[] headings)
    {
        // Out from the middle along the raider's bearing to the inset frame's edge.
        var reach = MathF.Min(MathF.Abs(dir.X) > 1e-4f ? half.X / MathF.Abs(dir.X) : float.MaxValue,
            MathF.Abs(dir.Y) > 1e-4f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue);
        var heading = MathF.Atan2(dir.X, dir.Y);
        var step = ((int)MathF.Round(heading / MathF.Tau * Headings) % Headings + Headings) % Headings;
        arrow.Sprite = headings[step];
        var size = FarSize + (NearSize - FarSize) * closeness;
        arrow.RectTransform.SizeDelta = new Vector2(size, size);
        arrow.RectTransform.AnchoredPosition = dir * reach;
        arrow.Color = ArrowColor.WithAlpha(0.55f + 0.45f * closeness);
        if (!arrow.GameObject.ActiveSelf) arrow.GameObject.SetActive(true);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
