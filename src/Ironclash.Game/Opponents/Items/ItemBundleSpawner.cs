using System.Numerics;
using Ironclash.Engine.Core;

namespace Ironclash.Game.Opponents.Items;

/// <summary>
/// Rolls for a drop where an enemy died and takes bundles from, and returns them to, per-kind pools.
/// The drop chance grows with heat; the kind does not depend on it.
/// </summary>
public sealed class ItemBundleSpawner : Component, IDropSpawner
{
    /// <summary>Rolls below this drop nothing, so a range of M gives a (M − 40) / M chance.</summary>
    public const int NoDropBelow = 40;

    public DropType dropType;
    public ItemDropType SpecificDropType;
    /// <summary>Roll range per heat level.</summary>
    public int[] itemSpawnPossiblity = [];
    /// <summary>Pools indexed by <see cref="ItemDropType"/>.</summary>
    public ItemHolder[] items = [];
    public int possiblity;
    public int currentHeatLevel;

    /// <summary>
    /// Chances of each kind of drop, by <see cref="ItemDropType"/>, as weights; with none (or all zero) every kind is as
    /// likely as the others.
    /// </summary>
    public int[] kindWeights = [];

    /// <summary>The player's car this match, which coins are drawn toward; null until it is loaded.</summary>
    public Transform? PlayerCar => playerCar != null && !playerCar.GameObject.IsDestroyed ? playerCar : null;

    private Transform? playerCar;
    private Action<GameObject>? onCarLoaded;

    /// <summary>Source of the drop rolls; tests put a scripted one here.</summary>
    internal Random random = Random.Shared;

    private Action<int>? onHeatLevelChanged;

    protected override void OnActivated()
    {
        onHeatLevelChanged ??= OnHeatLevelChanged;
        HeatSystem.HeatLevelChanged.Join(onHeatLevelChanged);
        onCarLoaded ??= car => playerCar = car.Transform;
        Match.CarLoader.PlayerCarLoaded.Join(onCarLoaded);
    }

    protected override void OnDeactivated()
    {
        if (onHeatLevelChanged != null) HeatSystem.HeatLevelChanged.Leave(onHeatLevelChanged);
        if (onCarLoaded != null) Match.CarLoader.PlayerCarLoaded.Leave(onCarLoaded);
    }

    private void OnHeatLevelChanged(int level) => currentHeatLevel = level;

    /// <summary>Rolls for a drop at <paramref name="spawnPoint"/>; a failed roll or an empty pool drops nothing.</summary>
    public void SpawItems(Vector3 spawnPoint)
    {
        var range = RollRange();
        possiblity = range > 0 ? random.Next(range) : 0;
        if (possiblity < NoDropBelow) return;

        var kind = dropType == DropType.SPECIFIC ? (int)SpecificDropType : RollKind();
        if ((uint)kind >= (uint)items.Length) return;
        var pool = items[kind];
        if (pool == null || pool.inActiveItem.Count == 0) return;

        var bundle = pool.inActiveItem[0];
        bundle.GameObject.SetActive(true);
        bundle.Transform.Position = new Vector3(spawnPoint.X, 0f, spawnPoint.Z);
        pool.inActiveItem.RemoveAt(0);
        pool.activeItem.Add(bundle);
        bundle.OnSpawn();
    }

    /// <summary>Puts a bundle back at the end of its pool's idle list, switched off.</summary>
    public void ItemReturn(ItemDropType dropType, ItemBundleIdentity itemToReturn)
    {
        var kind = (int)dropType;
        if ((uint)kind >= (uint)items.Length || items[kind] == null) return;
        var pool = items[kind];
        pool.activeItem.Remove(itemToReturn);
        pool.inActiveItem.Add(itemToReturn);
        itemToReturn.GameObject.SetActive(false);
    }

    private int RollKind()
    {
        var total = 0;
        for (var i = 0; i < kindWeights.Length && i < items.Length; i++) total += Math.Max(0, kindWeights[i]);
        if (total <= 0) return random.Next(items.Length);
        var roll = random.Next(total);
        for (var i = 0; i < kindWeights.Length && i < items.Length; i++)
        {
            roll -= Math.Max(0, kindWeights[i]);
            if (roll < 0) return i;
        }
        return items.Length - 1;
    }

    private int RollRange()
    {
        var table = itemSpawnPossiblity;
        if (table.Length == 0) return 0;
        // A heat level past the table keeps the last authored chance instead of failing the kill.
        return table[Math.Clamp(currentHeatLevel, 0, table.Length - 1)];
    }
}
