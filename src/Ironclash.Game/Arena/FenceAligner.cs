using System.Numerics;
using Ironclash.Engine.Core;

namespace Ironclash.Game.Arena;

/// <summary>
/// Lays fence segments out in a row by their order among their siblings, every frame, so reordering the children
/// re-lays the fence and nothing else can move a segment out of line.
/// </summary>
public sealed class FenceAligner : Component
{
    public List<GameObject> fences = new();
    public Vector3 fenceOffset;

    /// <summary>Local turn of every segment, Euler degrees.</summary>
    public Vector3 fenseRotation;

    protected override void OnUpdate()
    {
        for (var i = 0; i < fences.Count; i++)
        {
            var segment = fences[i].Transform;
            segment.LocalPosition = fenceOffset * segment.SiblingIndex;
            segment.LocalEulerAngles = fenseRotation;
        }
    }
}
