using System.Numerics;
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Controls;
using Ironclash.Game.Data;
using Ironclash.Game.EntryAnimations;
using Ironclash.Game.Menus;
using Ironclash.Game.Menus.Screens;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Scenes;

public sealed partial class GameplayScene
{
    private static readonly Color Panel = new(0.1f, 0.1f, 0.12f, 0.65f);
    private static readonly Color Gold = new(1f, 0.78f, 0.25f);

    /// <summary>The backing of the display's labels: dark enough under white text on snow, light enough not to blot out the arena.</summary>
    private static readonly Color Plate = new(0.06f, 0.07f, 0.1f, 0.74f);
    private static readonly Color HeatBadge = new(0.86f, 0.3f, 0.08f, 0.95f);
    private static readonly Color GearIdle = new(0.72f, 0.74f, 0.8f);
    private static readonly Color KillRed = new(1f, 0.42f, 0.36f);
    private static readonly Sprite PlateSprite = Sprites.RoundedRect(64, 64, 20);

    /// <summary>What the in-match display holds for the parts of the game that fill it in.</summary>
    internal sealed class GameplayDisplay
    {
        public Slider HealthBar = null!;
        public Image HealthFill = null!;
        public GameObject Heart = null!;
        public Label Coins = null!;
        public Label Kills = null!;
        public Label Heat = null!;
        public Label Score = null!;
        public RenderTextureImage MiniMap = null!;
        public Button Pause = null!;

        /// <summary>The display's full-screen root, for parts laid out against the whole screen.</summary>
        public Transform Root = null!;
    }

    private static CanvasIdentity[] BuildScreens(InputManager input, NosSystem boost, GameAssets assets, RenderTexture miniMap,
        SceneManagementScript flow, out Label countDown, out GameplayDisplay display, out MatchScreens.GameOverScreen gameOver,
        out MatchScreens.PauseScreen pause)
    {
        // The countdown is no screen of the manager's: it must stay up while "GO" shows over the opening display.
        var countCanvas = UiParts.Canvas("CountDownCanvas");
        countCanvas.GetComponent<Canvas>()!.SortOrder = 10;
        countDown = UiParts.Label("CountDown", countCanvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(900f, 240f), new Vector2(0f, 90f), "3", 160f, Gold);
        countDown.RaycastTarget = false;
        countDown.WordWrap = false;
        // Gold on white snow needs more than a shadow: an outline reads on any ground, and the count is short.
        countDown.GameObject.AddComponent<TextOutline>().Thickness = 4f;

        var gameplay = ScreenParts.Screen("GameplayCanvas", CanvasName.GameplayCanvas, sortOrder: 0);
        // The arrows steer and Space boosts: the display's own buttons must never take them as focus keys.
        gameplay.GetComponent<Canvas>()!.KeyboardNavigation = false;
        display = BuildGameplayDisplay(gameplay.Transform, input, boost, assets, miniMap);
        gameOver = MatchScreens.BuildGameOver(flow.OnChangeToRaceScene, flow.OnChangeToMainMenu);
        pause = MatchScreens.BuildPause(flow.OnChangeToMainMenu);
        return [gameplay, gameOver.Screen, pause.Screen];
    }

    private static GameplayDisplay BuildGameplayDisplay(Transform root, InputManager input, NosSystem boost, GameAssets assets, RenderTexture miniMap)
    {
        var display = new GameplayDisplay { Root = root };
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        var middle = new Vector2(0.5f, 0.5f);
        // Each group sits in a holder centred on it, so the entry animation pops the group in around its own middle.
        var animation = root.GameObject.AddComponent<Gameplay_LT>();

        // Health: the heart beats on every change; the bar's range is the car's full health.
        var health = UiParts.Element("HealthHolder", root, topLeft, new Vector2(380f, 70f), new Vector2(212f, -52f)).Transform;
        animation.healthBar = health.GameObject;
        var heart = UiParts.Image("Heart", health, middle, new Vector2(64f, 64f), new Vector2(-156f, 0f), new Color(0.92f, 0.2f, 0.25f), Sprites.Heart());
        display.Heart = heart.GameObject;
        var bar = UiParts.Image("HealthBar", health, middle, new Vector2(300f, 26f), new Vector2(38f, 0f), Panel);
        var fillArea = UiParts.Element("HealthFillArea", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(292f, 18f));
        display.HealthFill = UiParts.Image("HealthFill", fillArea.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0f), Vector2.Zero,
            Color.White, assets.CarData.goodHealthSprite);
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.MaxValue = assets.CarData.carMaxHealth;
        slider.FillRect = display.HealthFill.RectTransform;
        slider.Value = assets.CarData.carMaxHealth;
        display.HealthBar = slider;

        // Counters for the match's coins, kills, heat level and score; their owners fill them in. Each group sits on a
        // dark plate of its own, so white figures read on snow and sand by day as well as on dark ground at night.
        var coins = UiParts.Element("CoinHolder", root, topLeft, new Vector2(260f, 50f), new Vector2(163f, -118f)).Transform;
        animation.coinHolder = coins.GameObject;
        UiParts.Image("CoinPlate", coins, middle, new Vector2(196f, 52f), new Vector2(-32f, 0f), Plate, PlateSprite);
        UiParts.Image("CoinIcon", coins, middle, new Vector2(40f, 40f), new Vector2(-107f, 0f), Gold, Sprites.Coin());
        display.Coins = Counter("CoinCount", coins, middle, new Vector2(27f, 0f), "0", TextAlignment.MiddleLeft);

        var top = UiParts.Element("TopLayoutHolder", root, new Vector2(0.5f, 1f), new Vector2(440f, 100f), new Vector2(0f, -60f)).Transform;
        animation.topLayoutHolder = top.GameObject;
        UiParts.Image("CounterPlate", top, middle, new Vector2(330f, 54f), new Vector2(0f, 20f), Plate, PlateSprite);
        UiParts.Image("KillsIcon", top, middle, new Vector2(34f, 34f), new Vector2(-138f, 20f), KillRed, Sprites.Skull());
        display.Kills = Counter("DeathCount", top, middle, new Vector2(-61f, 20f), "000", TextAlignment.MiddleLeft, width: 110f);
        UiParts.Image("ScoreIcon", top, middle, new Vector2(34f, 34f), new Vector2(2f, 20f), Gold, Sprites.Star());
        display.Score = Counter("InGameScore", top, middle, new Vector2(94f, 20f), "0", TextAlignment.MiddleLeft, width: 140f);
        // The heat level's name as a badge: an ember plate fitted to the name, absent until the first level is reached.
        display.Heat = Counter("HeatLevel", top, middle, new Vector2(0f, -26f), "", TextAlignment.MiddleCenter, width: 400f);
        display.Heat.FontSize = 22f;
        display.Heat.Bold = true;
        var badge = display.Heat.GameObject.AddComponent<TextPlate>();
        badge.Color = HeatBadge;
        badge.Padding = new Vector2(16f, 5f);
        badge.Sprite = PlateSprite;

        // The minimap: the top-down camera's picture in a disc; it follows the car, whose marker sits in the middle.
        var map = UiParts.Element("MiniMapHolder", root, topRight, new Vector2(212f, 212f), new Vector2(-126f, -126f)).Transform;
        animation.miniMap = map.GameObject;
        UiParts.Image("MiniMapFrame", map, middle, new Vector2(212f, 212f), Vector2.Zero, new Color(0.1f, 0.1f, 0.12f, 0.85f), Sprites.Circle());
        var mapObject = UiParts.Element("MiniMap", map, middle, new Vector2(196f, 196f), Vector2.Zero).GameObject;
        display.MiniMap = mapObject.AddComponent<RenderTextureImage>();
        display.MiniMap.Texture = miniMap;
        display.MiniMap.Circular = true;
        display.MiniMap.RaycastTarget = false;

        display.Pause = UiParts.Button("PauseButton", root, topRight, new Vector2(72f, 72f), new Vector2(-290f, -52f), Panel, Sprites.Pause());
        animation.pauseBtn = display.Pause.GameObject;

        BuildDriving(root, input, boost, assets.SoundData, animation);
        // Left of the middle, so its plate clears the boost meter on the right.
        var hint = UiParts.Label("Hint", root, new Vector2(0.5f, 0f), new Vector2(640f, 26f), new Vector2(-40f, 20f),
            "A/D or arrows steer  -  Space boost  -  R gear  -  Esc pauses", 18f, new Color(1f, 1f, 1f, 0.92f));
        hint.RaycastTarget = false;
        hint.WordWrap = false;
        BackLabel(hint, 12f, 2f);
        var prompt = hint.GameObject.AddComponent<ControlPrompt>();
        prompt.label = hint;
        prompt.keyboard = ControlPrompt.DrivingKeys;
        prompt.pad = ControlPrompt.DrivingPad;
        return display;
    }

    private static VisibilityGroup Fades(Component part) => part.GameObject.AddComponent<VisibilityGroup>();

    private static Label Counter(string name, Transform root, Vector2 anchor, Vector2 position, string text, TextAlignment alignment, float width = 200f)
    {
        var label = UiParts.Label(name, root, anchor, new Vector2(width, 44f), position, text, 34f, Color.White);
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.WordWrap = false;
        return label;
    }

    /// <summary>A plate fitted to a label's text, for labels that stand alone rather than in a group on a plate.</summary>
    internal static TextPlate BackLabel(Label label, float padX = 10f, float padY = 3f)
    {
        var plate = label.GameObject.AddComponent<TextPlate>();
        plate.Color = Plate;
        plate.Padding = new Vector2(padX, padY);
        plate.Sprite = PlateSprite;
        return plate;
    }

    private static void BuildDriving(Transform root, InputManager input, NosSystem boost, SoundData sounds, Gameplay_LT animation)
    {
        var left = UiParts.Button("LeftButton", root, Vector2.Zero, new Vector2(150f, 150f), new Vector2(110f, 110f), Panel, Sprites.ArrowLeft(), kind: null);
        left.PointerDown.AddListener(input.OnLeftBtnDown);
        left.PointerUp.AddListener(input.OnLeftBtnUp);
        var right = UiParts.Button("RightButton", root, Vector2.Zero, new Vector2(150f, 150f), new Vector2(290f, 110f), Panel, Sprites.ArrowRight(), kind: null);
        right.PointerDown.AddListener(input.OnRightBtnDown);
        right.PointerUp.AddListener(input.OnRightBtnUp);
        var fader = root.GameObject.AddComponent<OnScreenButtons>();

        // The gear switch: off is drive (knob right), on is reverse (knob left).
        var gearObject = new GameObject("GearSystem");
        var gear = gearObject.AddComponent<GearSystem>();
        var gearSound = gearObject.AddComponent<SoundPlayer>();
        gearSound.Clip = sounds.audioClipVehicleEquip;
        gear.audioSource = gearSound;
        gear.nosSystem = boost;
        // The switch and its letters share a holder, so the letters stay when the switch fades for keyboard play.
        var gearHolder = UiParts.Element("GearHolder", root, new Vector2(1f, 0f), new Vector2(240f, 90f), new Vector2(-170f, 90f)).Transform;
        var track = UiParts.Image("GearSwitch", gearHolder, new Vector2(0.5f, 0.5f), new Vector2(240f, 90f), Vector2.Zero, Panel);
        // The two letters on a tab of their own over the track, each above the end the knob moves to for it.
        var tab = UiParts.Image("GearLabels", gearHolder, new Vector2(0.5f, 1f), new Vector2(200f, 34f), new Vector2(0f, 19f), Plate, PlateSprite);
        var reverse = UiParts.Label("GearReverse", tab.Transform, new Vector2(0.5f, 0.5f), new Vector2(60f, 30f), new Vector2(-60f, 0f), "R", 24f, GearIdle);
        var drive = UiParts.Label("GearDrive", tab.Transform, new Vector2(0.5f, 0.5f), new Vector2(60f, 30f), new Vector2(60f, 0f), "D", 24f, Gold);
        reverse.Bold = drive.Bold = true;
        var toggle = track.GameObject.AddComponent<Toggle>();
        // The gear in use is lit, so the switch can be read without looking for the knob.
        toggle.ValueChanged.AddListener(on =>
        {
            reverse.Color = on ? Gold : GearIdle;
            drive.Color = on ? GearIdle : Gold;
        });
        var knob = UiParts.Image("GearKnob", track.Transform, new Vector2(0.5f, 0.5f), new Vector2(80f, 80f), new Vector2(GearSystem.KnobTravel, 0f),
            Gold, Sprites.Knob());
        gear.gearNob = knob.Transform;
        toggle.ValueChanged.AddListener(_ => gear.OnGearDown(toggle));
        animation.gearBar = gearHolder.GameObject;

        // Boost controls: a button, the lit icon while burning, and the meter.
        var boostPanel = UiParts.Element("BoostControls", root, new Vector2(1f, 0f), new Vector2(150f, 190f), new Vector2(-370f, 120f));
        boost.mainCanvasGroup = boostPanel.GameObject.AddComponent<VisibilityGroup>();
        var boostButton = UiParts.Button("BoostButton", boostPanel.Transform, new Vector2(0.5f, 0.6f), new Vector2(130f, 130f), Vector2.Zero, Panel, kind: null);
        boostButton.OnClick.AddListener(boost.BoostBtn);
        fader.groups = [Fades(left), Fades(right), Fades(track), Fades(boostButton)];
        animation.nosBtn = boostButton.GameObject;
        var icon = UiParts.Image("BoostIcon", boostButton.Transform, new Vector2(0.5f, 0.5f), new Vector2(80f, 80f), Vector2.Zero, new Color(0.6f, 0.85f, 1f), Sprites.Bolt());
        boost.nosMainIcon = icon.Transform;
        var lit = UiParts.Image("BoostOn", icon.Transform, new Vector2(0.5f, 0.5f), new Vector2(90f, 90f), Vector2.Zero, new Color(1f, 0.62f, 0.12f), Sprites.Bolt());
        lit.GameObject.SetActive(false);
        boost.onImg = lit.GameObject;
        var meter = UiParts.Element("BoostMeter", boostPanel.Transform, new Vector2(0.5f, 0f), new Vector2(130f, 16f), new Vector2(0f, 12f)).Transform;
        animation.nosBar = meter.GameObject;
        UiParts.Image("BoostBarBack", meter, new Vector2(0.5f, 0.5f), new Vector2(130f, 16f), Vector2.Zero, Panel);
        boost.nosBarImg = UiParts.Image("BoostBar", meter, new Vector2(0.5f, 0.5f), new Vector2(126f, 12f), Vector2.Zero, new Color(0.3f, 0.75f, 1f), Sprites.Solid());
        // Named on the meter itself, which stays when the button fades: a bare bar says nothing to a newcomer.
        var caption = UiParts.Label("BoostMeterCaption", meter, new Vector2(0.5f, 0.5f), new Vector2(130f, 22f), new Vector2(8f, 21f), "BOOST", 17f,
            new Color(0.6f, 0.85f, 1f));
        caption.Bold = true;
        BackLabel(caption, 6f, 1f);
        UiParts.Image("BoostMeterIcon", meter, new Vector2(0.5f, 0.5f), new Vector2(18f, 18f), new Vector2(-30f, 21f), new Color(0.6f, 0.85f, 1f), Sprites.Bolt());
    }
}
