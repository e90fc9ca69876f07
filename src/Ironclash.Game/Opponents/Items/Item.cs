using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Opponents.Items;

/// <summary>One collectable item of a drop; only the player's car takes it.</summary>
public sealed class Item : Component, IPickable
{
    public const string VehicleTag = "Vehicle";

    public PickType pickType;
    public Transform? mainModel;
    public BoxCollider? mainCollider;
    public GameObject? shadow;
    /// <summary>Optional marker while the item is there; <see cref="coinIcon"/> replaces it once taken.</summary>
    public GameObject? targetIcon;
    public GameObject? coinIcon;

    protected override void OnActivated()
    {
        if (targetIcon == null) return;
        targetIcon.SetActive(true);
        coinIcon?.SetActive(false);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        // A taken item's trigger is off; a report already queued in the same step must not pay twice.
        if (mainCollider != null && !mainCollider.Enabled) return;
        var obj = other.GameObject;
        if (!obj.CompareTag(VehicleTag)) return;
        // Cars carry their colliders on a child; the driving component that marks the player's car sits on the root.
        if (obj.GetComponentInParent<Car_Controller>() == null) return;
        OnPick();
    }

    public void OnPick()
    {
        PickManager.ItemPicked.Raise(pickType);
        if (mainCollider != null) mainCollider.Enabled = false;
        shadow?.SetActive(false);
        mainModel?.GameObject.SetActive(false);
        if (targetIcon == null) return;
        targetIcon.SetActive(false);
        coinIcon?.SetActive(true);
    }

    public void OnSpawned()
    {
        if (mainCollider != null) mainCollider.Enabled = true;
        shadow?.SetActive(true);
        mainModel?.GameObject.SetActive(true);
    }
}
