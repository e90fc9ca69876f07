using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Timing;
using Ironclash.Game.Match;
using Ironclash.Game.Opponents;

namespace Ironclash.Game.Look;

/// <summary>
/// At night, the short flash of light that crash sparks, explosions and pickups throw on the ground around them: a soft
/// pool of added light that swells a little and dies away. A fixed handful of pools taken in rotation (the oldest gives
/// way), so a frame full of sparks never lights more ground than that.
/// </summary>
public sealed class GroundFlashes : Component
{
    public const int PoolSize = 6;

    /// <summary>Effects higher than this above the ground (a blast in the air) throw no light on it.</summary>
    public const float MaxHeight = 6f;

    /// <summary>What a pickup flashes at the player's car: hearts red, coins gold (boosts already flash with their sparkle).</summary>
    public static readonly Color HeartLight = new(1f, 0.25f, 0.3f, 0.8f);
    public static readonly Color CoinLight = new(1f, 0.8f, 0.25f, 0.8f);

    private readonly Flash[] flashes = new Flash[PoolSize];
    private Action<ParticleEffect>? onEffectStarted;
    private Action<GameObject>? onPlayerCarLoaded;
    private Action<PickType>? onItemPicked;
    private Transform? player;
    private RenderRegistry? registry;
    private int next;

    private struct Flash
    {
        public MeshRenderer Renderer;
        public Color Color;
        public float Radius;
        public float Age;
        public float Seconds;
    }

    /// <summary>Pools lighting the ground now.</summary>
    public int Lit
    {
        get
        {
            var n = 0;
            for (var i = 0; i < flashes.Length; i++)
                if (flashes[i].Renderer is { Visible: true }) n++;
            return n;
        }
    }

    /// <summary>The renderers of the pool, for whoever wants to see what they show.</summary>
    public MeshRenderer Pool(int index) => flashes[index].Renderer;

    protected override void OnCreated()
    {
        var mesh = new MeshBuilder().SoftPatch(Vector3.Zero, Vector2.One, Color.White, feather: 0.9f, segments: 14).Build("ground flash");
        for (var i = 0; i < flashes.Length; i++)
        {
            var obj = new GameObject("GroundFlash" + i);
            obj.Transform.SetParent(Transform, keepWorldPlacement: false);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Unlit = true;
            r.Blend = MeshBlend.Additive;
            r.Visible = false;
            flashes[i].Renderer = r;
        }
    }

    protected override void OnActivated()
    {
        onEffectStarted ??= OnEffectStarted;
        registry = GameObject.Scene?.Engine is { } engine ? RenderRegistry.Of(engine) : RenderRegistry.Current;
        registry.EffectStarted += onEffectStarted;
        onPlayerCarLoaded ??= car => player = car.Transform;
        onItemPicked ??= OnItemPicked;
        CarLoader.PlayerCarLoaded.Join(onPlayerCarLoaded);
        PickManager.ItemPicked.Join(onItemPicked);
    }

    protected override void OnDeactivated()
    {
        if (registry != null && onEffectStarted != null) registry.EffectStarted -= onEffectStarted;
        registry = null;
        if (onPlayerCarLoaded != null) CarLoader.PlayerCarLoaded.Leave(onPlayerCarLoaded);
        if (onItemPicked != null) PickManager.ItemPicked.Leave(onItemPicked);
    }

    // The player's car took it, so the light is where the car is.
    private void OnItemPicked(PickType type)
    {
        if (player == null) return;
        if (type == PickType.Health) FlashAt(player.Position, HeartLight, 4f, 0.5f);
        else if (type == PickType.Coins) FlashAt(player.Position, CoinLight, 3.5f, 0.4f);
    }

    /// <summary>Lights the ground at <paramref name="at"/> (when the lamps are lit), taking the pool's oldest flash.</summary>
    public void FlashAt(Vector3 at, Color color, float radius, float seconds)
    {
        var settings = GameObject.Scene?.RenderSettings;
        if (settings == null || !settings.LampsLit || at.Y > MaxHeight || radius <= 0f) return;
        if (GameObject.Scene?.Engine is { } engine && !engine.Quality.Current.GroundLights) return;
        ref var f = ref flashes[next];
        next = (next + 1) % flashes.Length;
        f.Color = color;
        f.Radius = radius;
        f.Age = 0f;
        f.Seconds = MathF.Max(seconds, 0.05f);
        f.Renderer.Transform.Position = new Vector3(at.X, GroundMarks.LightHeight, at.Z);
        f.Renderer.Visible = true;
        Shape(ref f);
    }

    private void OnEffectStarted(ParticleEffect effect) =>
        FlashAt(effect.Transform.Position, effect.GroundLight, effect.GroundLightRadius, effect.GroundLightSeconds);

    protected override void OnLateUpdate()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < flashes.Length; i++)
        {
            ref var f = ref flashes[i];
            if (f.Renderer is not { Visible: true }) continue;
            f.Age += dt;
            if (f.Age >= f.Seconds)
            {
                f.Renderer.Visible = false;
                continue;
            }
            Shape(ref f);
        }
    }

    // Bright at once, then fading as it widens a little: a flash, not a lamp.
    private static void Shape(ref Flash f)
    {
        var t = Math.Clamp(f.Age / f.Seconds, 0f, 1f);
        var k = (1f - t) * (1f - t);
        var size = f.Radius * (0.8f + 0.35f * t);
        f.Renderer.Transform.LocalScale = new Vector3(size, 1f, size);
        f.Renderer.Tint = f.Color.WithAlpha(f.Color.A * k);
    }
}
