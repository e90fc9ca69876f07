using Ironclash.Engine.Core;

namespace Ironclash.Engine.Rendering;

/// <summary>
/// A thing the camera may look through: a prop, an enemy car. Its mesh renderers (on the layers of the camera
/// that fades it, so a minimap dot stays solid) share one opacity, which an <see cref="OccluderFader"/> eases
/// down while the group stands in the way and back up afterwards.
/// </summary>
public sealed class FadeGroup : Component
{
    private readonly List<MeshRenderer> renderers = new();
    private RenderRegistry? registry;
    private int collectedMask;
    private bool collected;

    /// <summary>The opacity its renderers are drawn with now, 1 when solid.</summary>
    public float Opacity { get; private set; } = 1f;

    /// <summary>Set by the fader each frame: the group stands between the camera and what it follows.</summary>
    public bool InTheWay { get; internal set; }

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>The box around its drawn renderers now; empty when none draws.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var box = Bounds.Empty;
            for (var i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r.DrawsInRunningScene) box = box.Encapsulate(r.WorldBounds);
            }
            return box;
        }
    }

    /// <summary>Takes the renderers below the group on the layers in <paramref name="layerMask"/> (once, or when the mask changes).</summary>
    internal void Collect(int layerMask)
    {
        if (collected && collectedMask == layerMask) return;
        SetRenderersOpacity(1f);
        renderers.Clear();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        for (var i = renderers.Count - 1; i >= 0; i--)
        {
            var layer = renderers[i].GameObject.Layer;
            if ((uint)layer >= 32 || (layerMask & (1 << layer)) == 0) renderers.RemoveAt(i);
        }
        collected = true;
        collectedMask = layerMask;
        SetRenderersOpacity(Opacity);
    }

    /// <summary>Eases toward <paramref name="fadedOpacity"/> while in the way, toward solid otherwise, across <paramref name="fadeSeconds"/>.</summary>
    internal void Advance(float dt, float fadedOpacity, float fadeSeconds)
    {
        var target = InTheWay ? fadedOpacity : 1f;
        var rate = fadeSeconds > 0f ? (1f - fadedOpacity) / fadeSeconds : float.PositiveInfinity;
        var next = MathUtil.MoveTowards(Opacity, target, rate * dt);
        if (next == Opacity) return;
        Opacity = next;
        SetRenderersOpacity(next);
    }

    private void SetRenderersOpacity(float value)
    {
        for (var i = 0; i < renderers.Count; i++) renderers[i].Opacity = value;
    }

    protected override void OnActivated()
    {
        registry = RenderRegistry.For(this);
        registry.Add(this);
    }

    protected override void OnDeactivated()
    {
        registry?.Remove(this);
        registry = null;
        // A pooled car switched off in the way comes back solid.
        InTheWay = false;
        Opacity = 1f;
        SetRenderersOpacity(1f);
    }
}
