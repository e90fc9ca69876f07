namespace Ironclash.Engine.Rendering;

/// <summary>How a mesh's colour meets what is already drawn under it.</summary>
public enum MeshBlend
{
    /// <summary>Opaque, writing depth (see-through only while faded).</summary>
    Solid = 0,

    /// <summary>Laid over the solid pass by its vertex alpha, without writing depth: shadows on the ground.</summary>
    Alpha = 1,

    /// <summary>Added to what lies under it, without writing depth: pools of light, flashes.</summary>
    Additive = 2,
}
