using System.Numerics;
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Arena;
using Ironclash.Game.Audio;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Look;
using Ironclash.Game.Match;
using Ironclash.Game.Menus;
using Ironclash.Game.Opponents;
using Ironclash.Game.Records;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Scenes;

/// <summary>
/// Scene 1, a match: the arena for the chosen map and time of day, every car model of the table placed (the
/// loader switches on the equipped one), one set of shared effects, the chase camera, the start countdown and
/// the screens: the in-match display and the game-over panel.
/// </summary>
public sealed partial class GameplayScene : SceneDefinition
{
    public override string Name => "Gameplay";

    public override void Build(Scene scene)
    {
        var assets = GameAssets.Shared;
        // First of all: every part of the match below reads the equipped car and weapon from the shared data.
        if (scene.Engine != null) StoredLoadout.LoadInto(scene.Engine.Settings, assets.CarData, assets.WeaponData);
        var arena = ArenaBuilder.Build(scene, assets);

        var input = new GameObject("InputManager").AddComponent<InputManager>();
        input.carData = assets.CarData;

        var camera = BuildCameraRig(assets.NosData, out var follow, out var cameraMount);
        LookSetup.Install(scene, new LookSetup.Options { LevelSetup = arena.LevelSetup, MainCamera = camera });
        var effects = BuildEffects();
        var boost = BuildBoost(assets, camera, cameraMount, effects);

        var shared = new CarFactory.Shared
        {
            CarData = assets.CarData,
            Input = input,
            Boost = boost,
            Explosion = EffectTemplates.Explosion(),
            Fire = EffectTemplates.Fire(),
        };
        var carModels = new CarModels[assets.CarData.cars.Length];
        for (var i = 0; i < carModels.Length; i++)
        {
            var body = AuthoredAssets.CarBodies[i % AuthoredAssets.CarBodies.Length];
            var car = CarFactory.Build(i, body, shared, Vector3.Zero);
            ArenaBuilder.AddMiniMapMarker(car.GameObject, MiniMapMarks.Player);
            carModels[i] = new CarModels { carName = assets.CarData.cars[i].carName, carControllerInstance = car };
        }

        var flow = new GameObject("SceneManagement").AddComponent<SceneManagementScript>();

        var screens = BuildScreens(input, boost, assets, arena.MiniMapTexture, flow, out var countDown, out var display, out var gameOver, out var pause);
        BuildHealth(assets, display, effects);

        var startUpObject = new GameObject("GameplayStartUp");
        var startUp = startUpObject.AddComponent<GameplayStartUp>();
        startUp.countDownTXT = countDown;
        startUp.mainCamera = camera;

        var loader = new GameObject("CarLoader").AddComponent<CarLoader>();
        loader.carModels = carModels;
        loader.carData = assets.CarData;
        loader.weaponData = assets.WeaponData;
        loader.boostingParticlesLeft = effects.BoostLeft.GameObject;
        loader.boostingParticlesRight = effects.BoostRight.GameObject;
        loader.healingAuraParticels = effects.HealingAura.GameObject;
        loader.nosParticles = effects.NosPickup.GameObject;
        loader.levelUpParticles = effects.LevelUp.GameObject;
        loader.muzzleFlash = effects.MuzzleFlash.GameObject;
        loader.cameraFollowInstance = follow;
        loader.gameplayStartUpInstance = startUp;

        var manager = new GameObject("UiManager").AddComponent<UiManager>();
        manager.canvasIdentity = screens;
        manager.coinCountTXT = display.Coins;
        manager.deathCountTXT = display.Kills;
        manager.heatLevelTXT = display.Heat;
        manager.inGameScoreTXT = display.Score;
        display.Pause.OnClick.AddListener(manager.OnPuaseBtn);
        gameOver.Connect(manager);
        pause.Connect(manager);

        var economy = EconomySetup.Install(assets, manager, scene.FindComponent<CarHealth>(), boost, hud: display.Root, levelUpParticles: effects.LevelUp);
        var records = RecordsSetup.Install(scene, new RecordsSetup.Options { Assets = assets, GameOver = gameOver, Economy = economy });
        var opponents = OpponentsSetup.Install(new OpponentsSetup.Options
        {
            MainCamera = camera, WeaponData = assets.WeaponData, MuzzleFlash = effects.MuzzleFlash, PlayerCars = carModels,
            Heat = economy.Heat, Drops = economy.Drops,
            // In the in-match display, so the crosshair and weapon name go away with it under the pause and results screens.
            Hud = display.Root,
        });
        // Its text lined up with the coin counter's plate above it, on a plate of its own.
        opponents.WeaponLabel.RectTransform.AnchoredPosition = new Vector2(222f, -165f);
        BackLabel(opponents.WeaponLabel);
        BuildThreatsAndClock(display, camera, opponents.Spawner, records.MatchRecords);

        // Last, so the switch over the match's sound effects finds every player built above.
        AudioSetup.Install(scene, new AudioSetup.Options { Assets = assets, Match = true, Listener = camera.Transform });
    }

    /// <summary>The effects that exist once per match and ride on whichever car is loaded.</summary>
    private sealed record Effects(ParticleEffect BoostLeft, ParticleEffect BoostRight, ParticleEffect HealingAura,
        ParticleEffect NosPickup, ParticleEffect LevelUp, ParticleEffect MuzzleFlash);

    private static Effects BuildEffects()
    {
        static ParticleEffect Make(string name, Func<ParticleEffect, ParticleEffect> preset)
        {
            var effect = new GameObject(name).AddComponent<ParticleEffect>();
            preset(effect);
            // Each is started by the part of the game it belongs to, never by switching on.
            effect.PlayOnActivate = false;
            return effect;
        }

        return new Effects(
            Make("BoostFlameLeft", ParticlePresets.BoostFlame),
            Make("BoostFlameRight", ParticlePresets.BoostFlame),
            Make("HealingAura", ParticlePresets.HealingAura),
            Make("NosPickup", e => ParticlePresets.Sparkle(e, new Color(0.35f, 0.75f, 1f))),
            Make("LevelUp", e => ParticlePresets.Sparkle(e, new Color(1f, 0.8f, 0.25f))),
            Make("MuzzleFlash", ParticlePresets.MuzzleFlash));
    }

    private static void BuildHealth(GameAssets assets, GameplayDisplay display, Effects effects)
    {
        var healthObject = new GameObject("CarHealth");
        var health = healthObject.AddComponent<CarHealth>();
        health.carData = assets.CarData;
        health.playerHealthBar = display.HealthBar;
        health.healthBarImg = display.HealthFill;
        health.heartObj = display.Heart;
        health.defaultHeartScale = display.Heart.Transform.LocalScale;
        health.healingAura = effects.HealingAura;
    }

    private static NosSystem BuildBoost(GameAssets assets, Camera camera, Transform cameraMount, Effects effects)
    {
        var boostObject = new GameObject("NosSystem");
        var boost = boostObject.AddComponent<NosSystem>();
        boost.nosData = assets.NosData;
        boost.mainCamera = camera;
        boost.cameraTransform = cameraMount;
        boost.nosLeft = effects.BoostLeft;
        boost.nosRight = effects.BoostRight;
        boost.nosCollectionParticles = effects.NosPickup;
        var boostSound = boostObject.AddComponent<SoundPlayer>();
        boostSound.Clip = assets.SoundData.boostCollectionClip;
        boost.nosAudioSource = boostSound;
        return boost;
    }

    private static Camera BuildCameraRig(NosData nos, out CameraFollow follow, out Transform mount)
    {
        var rig = new GameObject("CameraRig");
        follow = rig.AddComponent<CameraFollow>();
        // The boost moves the mount; the camera sits on it unless a wall is in the way.
        mount = new GameObject("CameraMount").Transform;
        mount.SetParent(rig.Transform, keepWorldPlacement: false);
        mount.LocalPosition = nos.normalYValue;
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(rig.Transform, keepWorldPlacement: false);
        cameraObject.Transform.LocalPosition = nos.normalYValue;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = nos.normalFOV;
        camera.FarClip = 400f;
        ArenaBuilder.FitMainCamera(camera);
        var fader = cameraObject.AddComponent<OccluderFader>();
        // The middle of a car's body.
        fader.TargetOffset = new Vector3(0f, 0.8f, 0f);
        var lookAt = new GameObject("LookAt");
        lookAt.Transform.SetParent(rig.Transform, keepWorldPlacement: false);
        lookAt.Transform.LocalPosition = new Vector3(0f, 1.5f, 6f);

        follow.cameraHolderTransform = rig.Transform;
        follow.cameraTransform = cameraObject.Transform;
        follow.cameraMount = mount;
        follow.occluderFader = fader;
        follow.lookAtTransform = lookAt.Transform;
        // Faster than the boosted sports car, so the rig never falls behind for good.
        follow.cameraLerp = 70f;
        follow.cameraRotationLerp = 4f;
        return camera;
    }
}
