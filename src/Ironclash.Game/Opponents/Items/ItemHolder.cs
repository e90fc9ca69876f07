namespace Ironclash.Game.Opponents.Items;

/// <summary>The pool of one kind of bundle.</summary>
public sealed class ItemHolder
{
    /// <summary>A label for the pool; nothing reads it.</summary>
    public string itemType = "";
    /// <summary>Bundles lying in the arena, oldest first.</summary>
    public List<ItemBundleIdentity> activeItem = new();
    /// <summary>Idle bundles, switched off; the first one is used next.</summary>
    public List<ItemBundleIdentity> inActiveItem = new();
}
