using Ironclash.Engine.Core;

namespace Ironclash.Engine.UI;

/// <summary>
/// Opacity and input switches for a whole subtree: <see cref="Alpha"/> multiplies down the tree, a false
/// <see cref="Interactable"/> disables every control below (they still catch the pointer), and a false
/// <see cref="BlocksInput"/> lets the pointer pass through the subtree to whatever lies beneath.
/// A hidden screen sets all three off and stays active.
/// </summary>
public sealed class VisibilityGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksInput { get; set; } = true;

    /// <summary>When set, groups above this one no longer dim or disable it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
