using System.Numerics;
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Arena;
using Ironclash.Game.Content;
using Ironclash.Game.Look;
using Ironclash.Game.Content.Props;
using Ironclash.Game.Data;
using Ironclash.Game.Match;
using Ironclash.Game.Menus;
using Ironclash.Game.Opponents.Items;
using Ironclash.Game.Scenes;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Opponents;

/// <summary>What <see cref="EconomySetup.Install"/> placed, for the scene builder to wire further.</summary>
public sealed class EconomyParts
{
    public required HeatSystem Heat { get; init; }
    public required ScoreManager Score { get; init; }
    public required EconomyManager Economy { get; init; }
    public required ItemBundleSpawner Drops { get; init; }
    public required PickManager Pickups { get; init; }
    /// <summary>The level-up effect; the car loader moves it onto the player's car.</summary>
    public required ParticleEffect LevelUpParticles { get; init; }
    /// <summary>The "heat increased" badge, when a screen was given to put it on.</summary>
    public Transform? HeatIncreasedBadge { get; init; }
}

/// <summary>
/// Puts heat, score, drops and pickups, and the match's coins into the gameplay scene being built.
/// </summary>
public static class EconomySetup
{
    /// <summary>Bundles per kind: more drops of a kind than this lying at once are lost.</summary>
    public const int BundlesPerKind = 3;
    /// <summary>Three hearts heal 90: a heart drop fetched makes up for most of a bad run of rams.</summary>
    public const int HeartsPerBundle = 3;
    public const int BoostsPerBundle = 2;
    public const int CoinsPerBundle = 7;
    /// <summary>The pickup volume, wide and tall enough for any car's hull to reach.</summary>
    public static readonly Vector3 PickupBox = new(2f, 2.2f, 2f);

    /// <summary>
    /// Escalation by kills: thresholds rise, each level fields more enemies and pays a bigger bonus. The late levels
    /// are spaced out and add cars slowly, so a good driver's match lasts minutes rather than ending in a swarm.
    /// Indices run 1 to 7; every per-level table (enemy speed, drop chance, coin value) has rows 0 to 7.
    /// </summary>
    public static HeatLevel[] AuthoredHeatLevels() =>
    [
        Level("Simmer", 1, threshold: 3, cars: 3, bonus: 100),
        Level("Hot Pursuit", 2, threshold: 8, cars: 4, bonus: 200),
        Level("Scorched", 3, threshold: 15, cars: 5, bonus: 350),
        Level("Blaze", 4, threshold: 25, cars: 5, bonus: 500),
        Level("Inferno", 5, threshold: 45, cars: 6, bonus: 800),
        Level("Meltdown", 6, threshold: 70, cars: 6, bonus: 1200),
        Level("Wildfire", 7, threshold: 100, cars: 7, bonus: 2000),
    ];

    /// <summary>
    /// Drop roll range by heat level 0 to 7: from a 71 % drop chance when calm to about 83 % at the top. Hearts are the
    /// only healing, so a player who drives for the drops outlasts the crashes and one who does not steer never does.
    /// </summary>
    public static int[] AuthoredDropRanges() => [140, 145, 150, 160, 170, 190, 210, 230];

    /// <summary>
    /// How often each kind drops, as weights by <see cref="ItemDropType"/> (hearts, boosts, coins). Coins are half of
    /// all drops, so a match that ends in a minute still pays; hearts keep their third, as the only healing.
    /// </summary>
    public static int[] AuthoredDropKindWeights() => [38, 12, 50];

    private static HeatLevel Level(string name, int index, int threshold, int cars, int bonus) => new()
    {
        heatLevelName = name,
        heatLevelIndex = index,
        carDestoryThreshold = threshold,
        totalCarsOnField = cars,
        scoreToAdd = bonus,
    };

    /// <summary>
    /// One call from the gameplay-scene builder. The screen manager's coin-credit link is set here;
    /// <paramref name="hud"/>, when given, receives the heat badge. A scene that already rides a level-up
    /// effect on the player's car passes it as <paramref name="levelUpParticles"/>; otherwise one is made.
    /// </summary>
    public static EconomyParts Install(GameAssets assets, UiManager? uiManager, CarHealth? carHealth, NosSystem? nosSystem,
        IEnemySpawner? enemies = null, Transform? hud = null, ParticleEffect? levelUpParticles = null)
    {
        var levelUp = levelUpParticles ?? NewLevelUpParticles();

        var heat = new GameObject("HeatSystem").AddComponent<HeatSystem>();
        heat.heatLevels = AuthoredHeatLevels();
        heat.levelUpParticles = levelUp;
        heat.aiManager = enemies;
        heat.uiManager = uiManager;
        var badge = hud != null ? BuildBadge(hud) : null;
        heat.heatIncreased = badge;

        var score = new GameObject("ScoreManager").AddComponent<ScoreManager>();
        score.heatSystem = heat;
        score.uiManager = uiManager;

        var economy = new GameObject("EconomyManager").AddComponent<EconomyManager>();
        economy.sceneOnGoing = EconomyManager.SceneOnGoing.Gameplay;
        economy.economyData = assets.EconomyData;
        economy.scoreManager = score;
        economy.heatSystem = heat;
        score.economyManager = economy;
        if (uiManager != null) uiManager.economyManager = economy;

        var picksObject = new GameObject("PickManager");
        var picks = picksObject.AddComponent<PickManager>();
        picks.soundData = assets.SoundData;
        picks.carHealth = carHealth;
        picks.nosSystem = nosSystem;
        picks.coinAudioSource = picksObject.AddComponent<SoundPlayer>();
        picks.powerUpAudioSource = picksObject.AddComponent<SoundPlayer>();

        var drops = new GameObject("ItemBundleSpawner").AddComponent<ItemBundleSpawner>();
        drops.dropType = DropType.RANDOM;
        drops.itemSpawnPossiblity = AuthoredDropRanges();
        drops.kindWeights = AuthoredDropKindWeights();
        drops.items =
        [
            Pool(drops, ItemDropType.Heart, "Hearts", PickType.Health, HeartsPerBundle, ItemModels.Heart()),
            Pool(drops, ItemDropType.Boost, "Boosts", PickType.Boost, BoostsPerBundle, ItemModels.BoostCanister()),
            Pool(drops, ItemDropType.Coins, "Coins", PickType.Coins, CoinsPerBundle, ItemModels.Coin()),
        ];

        return new EconomyParts
        {
            Heat = heat, Score = score, Economy = economy, Drops = drops, Pickups = picks,
            LevelUpParticles = levelUp, HeatIncreasedBadge = badge,
        };
    }

    private static ParticleEffect NewLevelUpParticles()
    {
        var effect = new GameObject("LevelUpParticles").AddComponent<ParticleEffect>();
        ParticlePresets.Sparkle(effect, new Color(1f, 0.55f, 0.1f));
        effect.BurstCount = 60;
        effect.ShapeRadius = 1.5f;
        return effect;
    }

    private static ItemHolder Pool(ItemBundleSpawner spawner, ItemDropType kind, string label, PickType pickType, int count, Mesh model)
    {
        var holder = new ItemHolder { itemType = label };
        // One dot mesh for the whole pool of a kind, made per scene like the rest of the scene's meshes.
        var marker = PropCatalog.MarkerMesh(MiniMapMarks.DropRadius, MiniMapMarks.Drop(pickType), label);
        for (var b = 0; b < BundlesPerKind; b++)
            holder.inActiveItem.Add(Bundle(spawner, kind, label + " " + b, pickType, count, model, marker));
        return holder;
    }

    /// <summary>A drop built switched off, waiting in its pool.</summary>
    public static ItemBundleIdentity Bundle(ItemBundleSpawner? spawner, ItemDropType kind, string name, PickType pickType, int count, Mesh? model,
        Mesh? miniMapMarker = null)
    {
        var root = new GameObject(name, active: false);
        var bundle = root.AddComponent<ItemBundleIdentity>();
        bundle.spawner = spawner;
        bundle.dropType = kind;
        bundle.phyllotaxisEffect = root.AddComponent<PhyllotaxisEffect>();
        for (var i = 0; i < count; i++)
        {
            var item = PickableItem(root.Transform, pickType, model, miniMapMarker);
            if (pickType is PickType.Coins or PickType.Health)
            {
                var pull = item.GameObject.AddComponent<CoinPull>();
                pull.spawner = spawner;
                pull.item = item;
            }
            bundle.pickable.Add(item.Transform);
        }
        return bundle;
    }

    private static Item PickableItem(Transform bundle, PickType pickType, Mesh? model, Mesh? miniMapMarker)
    {
        var obj = new GameObject(pickType + " item");
        obj.Transform.SetParent(bundle, keepWorldPlacement: false);
        var item = obj.AddComponent<Item>();
        item.pickType = pickType;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = PickupBox;
        trigger.Center = new Vector3(0f, PickupBox.Y * 0.5f, 0f);
        item.mainCollider = trigger;

        var holder = new GameObject("Model");
        holder.Transform.SetParent(obj.Transform, keepWorldPlacement: false);
        holder.AddComponent<DropItemAnimation_LT>();
        item.mainModel = holder.Transform;
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        if (model != null) visual.AddComponent<MeshRenderer>().Mesh = model;

        // A soft shadow on the ground under the hovering item, so a drop's distance reads at a glance.
        item.shadow = ContactShadow.Attach(obj.Transform, ItemModels.Shadow(), height: null, restingHeight: 1f).GameObject;

        if (miniMapMarker != null)
        {
            // The item's own marker: on while it lies there, off the moment it is taken.
            var dot = new GameObject(PropCatalog.MarkerName) { Layer = ArenaLayers.MiniMap };
            dot.Transform.SetParent(obj.Transform, keepWorldPlacement: false);
            dot.Transform.LocalPosition = new Vector3(0f, -MiniMapMarks.DropDepth, 0f);
            var dotRenderer = dot.AddComponent<MeshRenderer>();
            dotRenderer.Mesh = miniMapMarker;
            dotRenderer.Unlit = true;
            item.targetIcon = dot;
        }
        return item;
    }

    private static Transform BuildBadge(Transform hud)
    {
        var badge = UiParts.Image("HeatIncreased", hud, new Vector2(0.5f, 0.72f), new Vector2(360f, 64f), Vector2.Zero, new Color(0.85f, 0.25f, 0.05f, 0.9f));
        UiParts.Label("HeatIncreasedText", badge.Transform, new Vector2(0.5f, 0.5f), new Vector2(360f, 64f), Vector2.Zero, "HEAT INCREASED!", 34f, Color.White).Bold = true;
        badge.Transform.LocalScale = Vector3.Zero;
        return badge.Transform;
    }
}
