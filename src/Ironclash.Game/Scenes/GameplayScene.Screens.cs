using System.Numerics;
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Scenes;

public sealed partial class GameplayScene
{
    private static readonly Color Panel = new(0.1f, 0.1f, 0.12f, 0.65f);
    private static readonly Color Gold = new(1f, 0.78f, 0.25f);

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
    }

    internal sealed class GameOverDisplay
    {
        public Label Score = null!;
        public Label Coins = null!;
        public Label Kills = null!;
        public Button Retry = null!;
        public Button Home = null!;
        public Button DoubleUp = null!;
    }

    private static CanvasIdentity[] BuildScreens(InputManager input, NosSystem boost, GameAssets assets, RenderTexture miniMap,
        SceneManagementScript flow, out Label countDown, out GameplayDisplay display, out GameOverDisplay results)
    {
        // The countdown is no screen of the manager's: it must stay up while "GO" shows over the opening display.
        var countCanvas = UiParts.Canvas("CountDownCanvas");
        countCanvas.GetComponent<Canvas>()!.SortOrder = 10;
        countDown = UiParts.Label("CountDown", countCanvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(900f, 240f), new Vector2(0f, 90f), "3", 160f, Gold);
        countDown.RaycastTarget = false;
        countDown.GameObject.AddComponent<DropShadow>();

        var gameplay = Screen("GameplayCanvas", CanvasName.GameplayCanvas, sortOrder: 0);
        display = BuildGameplayDisplay(gameplay.Transform, input, boost, assets, miniMap);
        var gameOver = Screen("GameOverCanvas", CanvasName.GameOverCanvas, sortOrder: 5);
        results = BuildGameOver(gameOver.Transform, flow);
        return [gameplay, gameOver];
    }

    /// <summary>A screen root, hidden until the manager opens it.</summary>
    private static CanvasIdentity Screen(string name, CanvasName canvasName, int sortOrder)
    {
        var root = UiParts.Canvas(name);
        root.GetComponent<Canvas>()!.SortOrder = sortOrder;
        var group = root.AddComponent<VisibilityGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksInput = false;
        var identity = root.AddComponent<CanvasIdentity>();
        identity.canvasName = canvasName;
        return identity;
    }

    private static GameplayDisplay BuildGameplayDisplay(Transform root, InputManager input, NosSystem boost, GameAssets assets, RenderTexture miniMap)
    {
        var display = new GameplayDisplay();
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);

        // Health: the heart beats on every change; the bar's range is the car's full health.
        var heart = UiParts.Image("Heart", root, topLeft, new Vector2(64f, 64f), new Vector2(56f, -52f), new Color(0.92f, 0.2f, 0.25f), Sprites.Heart());
        display.Heart = heart.GameObject;
        var bar = UiParts.Image("HealthBar", root, topLeft, new Vector2(300f, 26f), new Vector2(250f, -52f), Panel);
        var fillArea = UiParts.Element("HealthFillArea", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(292f, 18f));
        display.HealthFill = UiParts.Image("HealthFill", fillArea.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0f), Vector2.Zero,
            new Color(0.3f, 0.85f, 0.35f), assets.CarData.goodHealthSprite);
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.MaxValue = assets.CarData.carMaxHealth;
        slider.FillRect = display.HealthFill.RectTransform;
        slider.Value = assets.CarData.carMaxHealth;
        display.HealthBar = slider;

        // Counters for the match's coins, kills, heat level and score; their owners fill them in.
        UiParts.Image("CoinIcon", root, topLeft, new Vector2(40f, 40f), new Vector2(56f, -118f), Gold, Sprites.Coin());
        display.Coins = Counter("CoinCount", root, topLeft, new Vector2(190f, -118f), "0", TextAlignment.MiddleLeft);
        display.Kills = Counter("DeathCount", root, new Vector2(0.5f, 1f), new Vector2(-120f, -40f), "000", TextAlignment.MiddleCenter);
        display.Score = Counter("InGameScore", root, new Vector2(0.5f, 1f), new Vector2(120f, -40f), "0", TextAlignment.MiddleCenter);
        display.Heat = Counter("HeatLevel", root, new Vector2(0.5f, 1f), new Vector2(0f, -82f), "", TextAlignment.MiddleCenter);
        display.Heat.FontSize = 24f;
        display.Heat.Color = Gold;

        // The minimap: the top-down camera's picture in a disc; it follows the car, whose marker sits in the middle.
        UiParts.Image("MiniMapFrame", root, topRight, new Vector2(212f, 212f), new Vector2(-126f, -126f), new Color(0.1f, 0.1f, 0.12f, 0.85f), Sprites.Circle());
        var mapObject = UiParts.Element("MiniMap", root, topRight, new Vector2(196f, 196f), new Vector2(-126f, -126f)).GameObject;
        display.MiniMap = mapObject.AddComponent<RenderTextureImage>();
        display.MiniMap.Texture = miniMap;
        display.MiniMap.Circular = true;
        display.MiniMap.RaycastTarget = false;

        BuildDriving(root, input, boost, assets.SoundData);
        var hint = UiParts.Label("Hint", root, new Vector2(0.5f, 0f), new Vector2(700f, 28f), new Vector2(0f, 22f),
            "A/D or arrows steer  -  Esc returns to the menu", 20f, new Color(1f, 1f, 1f, 0.8f));
        hint.RaycastTarget = false;
        // The snow and desert floors are nearly white: the shadow keeps the hint readable there.
        hint.GameObject.AddComponent<DropShadow>().Color = new Color(0f, 0f, 0f, 0.8f);
        return display;
    }

    private static Label Counter(string name, Transform root, Vector2 anchor, Vector2 position, string text, TextAlignment alignment)
    {
        var label = UiParts.Label(name, root, anchor, new Vector2(200f, 44f), position, text, 34f, Color.White);
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.GameObject.AddComponent<DropShadow>();
        return label;
    }

    private static void BuildDriving(Transform root, InputManager input, NosSystem boost, SoundData sounds)
    {
        var left = UiParts.Button("LeftButton", root, Vector2.Zero, new Vector2(150f, 150f), new Vector2(110f, 110f), Panel, Sprites.ArrowLeft());
        left.PointerDown.AddListener(input.OnLeftBtnDown);
        left.PointerUp.AddListener(input.OnLeftBtnUp);
        var right = UiParts.Button("RightButton", root, Vector2.Zero, new Vector2(150f, 150f), new Vector2(290f, 110f), Panel, Sprites.ArrowRight());
        right.PointerDown.AddListener(input.OnRightBtnDown);
        right.PointerUp.AddListener(input.OnRightBtnUp);

        // The gear switch: off is drive (knob right), on is reverse (knob left).
        var gearObject = new GameObject("GearSystem");
        var gear = gearObject.AddComponent<GearSystem>();
        var gearSound = gearObject.AddComponent<SoundPlayer>();
        gearSound.Clip = sounds.audioClipVehicleEquip;
        gear.audioSource = gearSound;
        gear.nosSystem = boost;
        var track = UiParts.Image("GearSwitch", root, new Vector2(1f, 0f), new Vector2(240f, 90f), new Vector2(-170f, 90f), Panel);
        UiParts.Label("GearReverse", track.Transform, new Vector2(0f, 1f), new Vector2(80f, 30f), new Vector2(40f, 20f), "R", 24f, Color.White);
        UiParts.Label("GearDrive", track.Transform, new Vector2(1f, 1f), new Vector2(80f, 30f), new Vector2(-40f, 20f), "D", 24f, Color.White);
        var toggle = track.GameObject.AddComponent<Toggle>();
        var knob = UiParts.Image("GearKnob", track.Transform, new Vector2(0.5f, 0.5f), new Vector2(80f, 80f), new Vector2(GearSystem.KnobTravel, 0f),
            Gold, Sprites.Knob());
        gear.gearNob = knob.Transform;
        toggle.ValueChanged.AddListener(_ => gear.OnGearDown(toggle));

        // Boost controls: a button, the lit icon while burning, and the meter.
        var boostPanel = UiParts.Element("BoostControls", root, new Vector2(1f, 0f), new Vector2(150f, 190f), new Vector2(-370f, 120f));
        boost.mainCanvasGroup = boostPanel.GameObject.AddComponent<VisibilityGroup>();
        var boostButton = UiParts.Button("BoostButton", boostPanel.Transform, new Vector2(0.5f, 0.6f), new Vector2(130f, 130f), Vector2.Zero, Panel);
        boostButton.OnClick.AddListener(boost.BoostBtn);
        var icon = UiParts.Image("BoostIcon", boostButton.Transform, new Vector2(0.5f, 0.5f), new Vector2(80f, 80f), Vector2.Zero, new Color(0.5f, 0.8f, 1f), Sprites.Flame());
        boost.nosMainIcon = icon.Transform;
        var lit = UiParts.Image("BoostOn", icon.Transform, new Vector2(0.5f, 0.5f), new Vector2(90f, 90f), Vector2.Zero, new Color(1f, 0.55f, 0.1f), Sprites.Flame());
        lit.GameObject.SetActive(false);
        boost.onImg = lit.GameObject;
        UiParts.Image("BoostBarBack", boostPanel.Transform, new Vector2(0.5f, 0f), new Vector2(130f, 16f), new Vector2(0f, 12f), Panel);
        boost.nosBarImg = UiParts.Image("BoostBar", boostPanel.Transform, new Vector2(0.5f, 0f), new Vector2(126f, 12f), new Vector2(0f, 12f), new Color(0.3f, 0.75f, 1f), Sprites.Solid());
    }

    private static GameOverDisplay BuildGameOver(Transform root, SceneManagementScript flow)
    {
        var display = new GameOverDisplay();
        var center = new Vector2(0.5f, 0.5f);
        UiParts.Element("Dim", root, center, Vector2.Zero).Stretch().GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        UiParts.Image("Panel", root, center, new Vector2(620f, 460f), Vector2.Zero, new Color(0.12f, 0.12f, 0.17f, 0.95f));
        var title = UiParts.Label("Title", root, center, new Vector2(600f, 90f), new Vector2(0f, 160f), "<b>GAME OVER</b>", 64f, new Color(0.95f, 0.3f, 0.2f));
        title.GameObject.AddComponent<DropShadow>();

        display.Score = Result(root, "Score", 70f);
        display.Coins = Result(root, "Coins", 20f);
        display.Kills = Result(root, "Enemies destroyed", -30f);

        display.Retry = UiParts.Button("RetryButton", root, center, new Vector2(220f, 80f), new Vector2(-130f, -150f), new Color(0.85f, 0.3f, 0.15f), caption: "Retry");
        display.Retry.OnClick.AddListener(flow.OnChangeToRaceScene);
        display.Home = UiParts.Button("HomeButton", root, center, new Vector2(220f, 80f), new Vector2(130f, -150f), new Color(0.25f, 0.3f, 0.4f), caption: "Home");
        display.Home.OnClick.AddListener(flow.OnChangeToMainMenu);
        // Offered only after a rich match, and only when an advertisement is ready; the screen manager decides.
        display.DoubleUp = UiParts.Button("DoubleUpButton", root, center, new Vector2(220f, 56f), new Vector2(0f, -250f), new Color(0.2f, 0.6f, 0.3f), caption: "Double coins");
        display.DoubleUp.GameObject.SetActive(false);
        return display;
    }

    private static Label Result(Transform root, string caption, float y)
    {
        var center = new Vector2(0.5f, 0.5f);
        var name = caption.Replace(" ", "", StringComparison.Ordinal);
        var label = UiParts.Label(name + "Caption", root, center, new Vector2(260f, 40f), new Vector2(-120f, y), caption, 28f, new Color(0.85f, 0.85f, 0.9f));
        label.Alignment = TextAlignment.MiddleLeft;
        var value = UiParts.Label(name + "Value", root, center, new Vector2(200f, 40f), new Vector2(150f, y), "0", 32f, Color.White);
        value.Alignment = TextAlignment.MiddleRight;
        return value;
    }
}
