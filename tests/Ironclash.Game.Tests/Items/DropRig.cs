/*
 * Builds a scene for item drops and pickups in which chance is under the test's control. Build
 * wires the spawner to a ScriptedRandom, fills one pool for each item kind, and adds the pickup
 * handler, the economy, the player's car and an enemy body. Drop then selects a kind, queues a
 * roll and asks the spawner for a bundle, and ItemOf reaches the single items in it. The pools are
 * indexed by the enum value of their kind, which Build and Pool must agree on.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Physics;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Menus;
using Ironclash.Game.Opponents;
using Ironclash.Game.Opponents.Items;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Tests.Items;

/// <summary>Hands out queued draws and remembers the ranges asked for.</summary>
public sealed class ScriptedRandom : Random
{
    public readonly Queue<int> Draws = new();
    public readonly List<int> RangesAsked = new();

    /// <summary>
    /// Only this overload is scripted; the others keep Random's own behaviour. A queued draw is
    /// returned as it is, even if it is not below maxValue, and an empty queue gives 0. The range
    /// is noted in either case.
    /// </summary>
    public override int Next(int maxValue)
    {
        RangesAsked.Add(maxValue);
        return Draws.Count > 0 ? Draws.Dequeue() : 0;
    }
}

/// <summary>
/// Drops and pickups of a gameplay scene: the spawner with two bundles per kind, the pickup handler with
/// the player's health and boost, score and coins, the player's car and an enemy-like car, both parked far away.
/// </summary>
public sealed class DropRig
{
    /// <summary>
    /// The two parking places lie in opposite corners, each about 85 units from the origin, so
    /// bundles dropped near the middle touch neither car.
    /// </summary>
    public static readonly Vector3 Parking = new(60f, 0.5f, 60f);
    public static readonly Vector3 EnemyParking = new(-60f, 0.5f, -60f);

    public required ItemBundleSpawner Spawner { get; init; }
    public required ScriptedRandom Rolls { get; init; }
    public required ScoreManager Score { get; init; }
    public required EconomyManager Economy { get; init; }
    public required Label Coins { get; init; }
    public required Car_Data CarData { get; init; }
    public required NosData Nos { get; init; }
    public required TestCar Player { get; init; }
    public required Rigidbody Enemy { get; init; }

    /// <summary>
    /// Works because Build stores each holder at the position of its enum value.
    /// </summary>
    public ItemHolder Pool(ItemDropType kind) => Spawner.items[(int)kind];

    /// <summary>
    /// dropRanges holds one roll range per heat level, starting with level 0, so a single entry is
    /// enough while no level is announced.
    /// </summary>
    public static DropRig Build(GameTestWorld world, int[] dropRanges, int itemsPerBundle = 3)
    {
        DropRig? rig = null;
        world.Load(_ =>
        {
            var ui = new GameObject("UiManager").AddComponent<UiManager>();
            ui.coinCountTXT = new GameObject("Coins").AddComponent<Label>();
            var score = new GameObject("Score").AddComponent<ScoreManager>();
            var economy = new GameObject("Economy").AddComponent<EconomyManager>();
            economy.sceneOnGoing = EconomyManager.SceneOnGoing.Gameplay;
            // Has an entry for heat level 0 only, which pays 10 coins a pickup.
            economy.economyData = new EconomyData { coinsPerCollection = [new CoinsPerCollection { coinsToAdd = 10 }] };
            ui.economyManager = economy;

            var carData = new Car_Data { carHealth = 100f, carMaxHealth = 100f };
            var health = new GameObject("Health").AddComponent<CarHealth>();
            health.carData = carData;
            var nosData = new NosData();
            var nos = new GameObject("Nos").AddComponent<NosSystem>();
            nos.nosData = nosData;
            var picks = new GameObject("Picks").AddComponent<PickManager>();
            picks.carHealth = health;
            picks.nosSystem = nos;

            var rolls = new ScriptedRandom();
            var spawner = new GameObject("Spawner").AddComponent<ItemBundleSpawner>();
            spawner.random = rolls;
            spawner.itemSpawnPossiblity = dropRanges;
            // In this mode the spawner takes the kind from SpecificDropType, which Drop sets
            // before each call.
            spawner.dropType = DropType.SPECIFIC;
            var kinds = new[] { (ItemDropType.Heart, PickType.Health), (ItemDropType.Boost, PickType.Boost), (ItemDropType.Coins, PickType.Coins) };
            // Sized by the number of kinds, so the enum values used here have to be 0, 1 and 2.
            spawner.items = new ItemHolder[kinds.Length];
            foreach (var (kind, pick) in kinds)
            {
                var holder = new ItemHolder { itemType = kind.ToString() };
                // Two bundles for each kind, listed in the order they will be handed out, are the
                // fewest that show both reuse order and an empty pool.
                for (var b = 0; b < 2; b++) holder.inActiveItem.Add(EconomySetup.Bundle(spawner, kind, $"{kind} {b}", pick, itemsPerBundle, null));
                spawner.items[(int)kind] = holder;
            }

            var player = TestCar.Build(TestCar.OneCarData(), position: Parking);
            var enemyRoot = new GameObject("Enemy") { Tag = "Enemy" };
            enemyRoot.Transform.Position = EnemyParking;
            var enemyBody = enemyRoot.AddComponent<Rigidbody>();
            enemyBody.Kind = BodyKind.Dynamic;
            // The collider sits on a child tagged Vehicle while the body and the Enemy tag are on
            // the root, so code that touches the hull must look upwards to learn whose car it is.
            var enemyHull = new GameObject("Hull") { Tag = "Vehicle" };
            enemyHull.Transform.SetParent(enemyRoot.Transform, false);
            enemyHull.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);

            rig = new DropRig
            {
                Spawner = spawner, Rolls = rolls, Score = score, Economy = economy, Coins = ui.coinCountTXT,
                CarData = carData, Nos = nosData, Player = player, Enemy = enemyBody,
            };
        });
        world.Frames(1);
        return rig!;
    }

    /// <summary>A drop of <paramref name="kind"/> that succeeds, and the bundle it used.</summary>
    public ItemBundleIdentity? Drop(ItemDropType kind, Vector3 at, int roll = 99)
    {
        Spawner.SpecificDropType = kind;
        // A roll the spawner does not draw, as with a range of 0, stays in the queue and would be
        // used first by the next drop.
        Rolls.Draws.Enqueue(roll);
        // Counted before the call, since growth of the active list is the sign that the drop
        // succeeded.
        var before = Pool(kind).activeItem.Count;
        Spawner.SpawItems(at);
        var active = Pool(kind).activeItem;
        // The spawner adds new bundles at the end of the list, so the last one is this drop's.
        // Null means that the roll failed or that the pool had none left.
        return active.Count > before ? active[^1] : null;
    }

    /// <summary>
    /// The pickable list holds transforms, so the Item is looked up on the object behind each one.
    /// </summary>
    public static Item ItemOf(ItemBundleIdentity bundle, int index) => bundle.pickable[index].GameObject.GetComponent<Item>()!;
}
