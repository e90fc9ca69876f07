using System.Numerics;
using Ironclash.Engine.Core;

namespace Ironclash.Engine.Rendering;

/// <summary>A directional light (the sun or the moon): parallel rays along its object's forward axis.</summary>
public sealed class Light : Component
{
    private RenderRegistry? registry;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light travels (unit length), the object's forward axis.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnActivated()
    {
        registry = RenderRegistry.For(this);
        registry.Add(this);
    }

    protected override void OnDeactivated()
    {
        registry?.Remove(this);
        registry = null;
    }
}
