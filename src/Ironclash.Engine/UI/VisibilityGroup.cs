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
        set
        {
            var next = Math.Clamp(value, 0f, 1f);
            if (next == alpha) return;
            alpha = next;
            UiLayout.Changed();
        }
    }

    private bool interactable = true;
    private bool blocksInput = true;
    private bool ignoreParentGroups;

    public bool Interactable
    {
        get => interactable;
        set => UiLayout.Set(ref interactable, value);
    }

    public bool BlocksInput
    {
        get => blocksInput;
        set => UiLayout.Set(ref blocksInput, value);
    }

    /// <summary>When set, groups above this one no longer dim or disable it.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set => UiLayout.Set(ref ignoreParentGroups, value);
    }
}
