using System.Runtime.CompilerServices;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;

namespace Ironclash.Engine.Rendering;

/// <summary>
/// The drawable components that are active right now, per engine, in activation order, so the backend
/// walks short lists instead of the whole scene tree each frame. Components join when they become
/// active and leave when they become inactive or are destroyed.
/// </summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<GameEngine, RenderRegistry> PerEngine = new();
    private static readonly RenderRegistry Detached = new();

    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> meshRenderers = new();
    private readonly List<Light> lights = new();
    private readonly List<LineRenderer> lineRenderers = new();
    private readonly List<ParticleEffect> particleEffects = new();
    private readonly List<FadeGroup> fadeGroups = new();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<LineRenderer> LineRenderers => lineRenderers;
    public IReadOnlyList<ParticleEffect> ParticleEffects => particleEffects;
    public IReadOnlyList<FadeGroup> FadeGroups => fadeGroups;

    /// <summary>
    /// An active effect that lights the ground (<see cref="ParticleEffect.LightsGround"/>) has just started. Join once
    /// and leave when done: raised on the main thread, as the effect plays.
    /// </summary>
    public event Action<ParticleEffect>? EffectStarted;

    internal void OnEffectStarted(ParticleEffect effect) => EffectStarted?.Invoke(effect);

    public static RenderRegistry Of(GameEngine engine) => PerEngine.GetValue(engine, static _ => new RenderRegistry());

    /// <summary>The registry of the current engine (an empty one when no engine runs).</summary>
    public static RenderRegistry Current => GameEngine.CurrentOrNull is { } e ? Of(e) : Detached;

    internal static RenderRegistry For(Component c) =>
        c.GameObject.Scene?.Engine is { } e ? Of(e) : Current;

    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(MeshRenderer r) => meshRenderers.Add(r);
    internal void Remove(MeshRenderer r) => meshRenderers.Remove(r);
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(LineRenderer l) => lineRenderers.Add(l);
    internal void Remove(LineRenderer l) => lineRenderers.Remove(l);
    internal void Add(ParticleEffect p) => particleEffects.Add(p);
    internal void Remove(ParticleEffect p) => particleEffects.Remove(p);
    internal void Add(FadeGroup g) => fadeGroups.Add(g);
    internal void Remove(FadeGroup g) => fadeGroups.Remove(g);
}
