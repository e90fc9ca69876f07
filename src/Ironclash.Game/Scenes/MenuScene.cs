using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Platform;

namespace Ironclash.Game.Scenes;

/// <summary>Scene 0 until the full main menu exists: the game's name, the map and time-of-day choice, and Start.</summary>
public sealed class MenuScene : SceneDefinition
{
    /// <summary>Map names as the player reads them, in map order.</summary>
    public static readonly string[] MapNames = ["Default", "Autumn", "Desert", "Winter"];

    /// <summary>The look of each map's ground, in map order, for the cards.</summary>
    private static readonly Color[] MapColors =
    [
        new(0.36f, 0.52f, 0.32f),
        new(0.78f, 0.42f, 0.16f),
        new(0.86f, 0.72f, 0.44f),
        new(0.86f, 0.92f, 0.98f),
    ];

    public override string Name => "Menu";

    public override void Build(Scene scene)
    {
        var assets = GameAssets.Shared;
        scene.RenderSettings.SkyTop = new Color(0.08f, 0.1f, 0.2f);
        scene.RenderSettings.SkyHorizon = new Color(0.5f, 0.25f, 0.15f);
        scene.RenderSettings.FogEnabled = false;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 2f, -8f);

        // Lives for the whole run; a copy made by coming back to the menu removes itself.
        new GameObject("AdsManager").AddComponent<AdsManager>();

        var canvas = UiParts.Canvas("MenuCanvas");
        var root = canvas.Transform;
        var center = new Vector2(0.5f, 0.5f);
        var gold = new Color(1f, 0.78f, 0.25f);
        var soft = new Color(0.85f, 0.85f, 0.9f);
        var card = new Color(0.13f, 0.14f, 0.2f, 0.92f);

        UiParts.Label("GameName", root, center, new Vector2(900f, 120f), new Vector2(0f, 275f), "<b>IRONCLASH</b>", 96f, gold);
        UiParts.Image("Panel", root, center, new Vector2(1100f, 430f), new Vector2(0f, 0f), new Color(0.05f, 0.05f, 0.09f, 0.55f));

        UiParts.Label("MapHeading", root, center, new Vector2(600f, 44f), new Vector2(0f, 180f), "Choose a map", 34f, Color.White);
        var maps = new GameObject("MapToggles");
        maps.Transform.SetParent(root, keepWorldPlacement: false);
        maps.AddComponent<RectTransform>().Stretch();
        var mapGroup = maps.AddComponent<ToggleGroup>();
        var levelToggle = new Toggle[MapNames.Length];
        for (var i = 0; i < MapNames.Length; i++)
        {
            var x = (i - (MapNames.Length - 1) / 2f) * 250f;
            levelToggle[i] = UiParts.ChoiceToggle("Map" + MapNames[i], maps.Transform, center, new Vector2(220f, 160f), new Vector2(x, 60f), mapGroup,
                $"{i + 1}  {MapNames[i]}", card, Sprites.RoundedRect(), MapColors[i]);
        }

        UiParts.Label("TimeHeading", root, center, new Vector2(600f, 44f), new Vector2(0f, -70f), "Time of day", 34f, Color.White);
        var times = new GameObject("TimeToggles");
        times.Transform.SetParent(root, keepWorldPlacement: false);
        times.AddComponent<RectTransform>().Stretch();
        var timeGroup = times.AddComponent<ToggleGroup>();
        var day = UiParts.ChoiceToggle("Day", times.Transform, center, new Vector2(200f, 70f), new Vector2(-115f, -140f), timeGroup, "Day", card);
        var night = UiParts.ChoiceToggle("Night", times.Transform, center, new Vector2(200f, 70f), new Vector2(115f, -140f), timeGroup, "Night", card);

        var start = UiParts.Button("StartButton", root, center, new Vector2(300f, 86f), new Vector2(0f, -272f), new Color(0.85f, 0.3f, 0.15f), caption: "Start");
        UiParts.Label("Hint", root, center, new Vector2(1000f, 32f), new Vector2(0f, -336f), "1-4 choose a map  -  D day, N night  -  Enter starts", 22f, soft);

        var screen = new GameObject("Menu").AddComponent<MenuScreen>();
        screen.levelData = assets.LevelData;
        screen.levelToggle = levelToggle;
        screen.dayToggle = day;
        screen.nightToggle = night;
        start.OnClick.AddListener(screen.StartMatch);
    }
}
