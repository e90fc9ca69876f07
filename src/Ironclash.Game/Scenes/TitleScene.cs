/*
 * Builds the title scene: sky colours, a tagged main camera, and a canvas of labels and one button
 * made through UiParts. The TitleScreen component sits on its own object outside the canvas; the
 * button's click calls its StartGame, the same method its Enter check uses, so both inputs load
 * the arena alike.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Scenes;

/// <summary>Scene 0 for now: the game's name and a way into the arena.</summary>
public sealed class TitleScene : SceneDefinition
{
    public override string Name => "Title";

    public override void Build(Scene scene)
    {
        scene.RenderSettings.SkyTop = new Color(0.08f, 0.1f, 0.2f);
        scene.RenderSettings.SkyHorizon = new Color(0.5f, 0.25f, 0.15f);
        scene.RenderSettings.FogEnabled = false;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 2f, -8f);

        var screen = new GameObject("Title");
        var title = screen.AddComponent<TitleScreen>();
        var canvas = UiParts.Canvas("TitleCanvas");
        // All four elements share this anchor, so only their y offsets stack them: the button
        // covers -155 to -65 and the hint starts at -180, leaving 25 units between.
        var center = new Vector2(0.5f, 0.5f);
        UiParts.Label("GameName", canvas.Transform, center, new Vector2(900f, 160f), new Vector2(0f, 120f), "<b>IRONCLASH</b>", 110f, new Color(1f, 0.78f, 0.25f));
        UiParts.Label("Tagline", canvas.Transform, center, new Vector2(900f, 50f), new Vector2(0f, 30f), "Arena car combat", 32f, Color.White);
        var start = UiParts.Button("StartButton", canvas.Transform, center, new Vector2(280f, 90f), new Vector2(0f, -110f), new Color(0.85f, 0.3f, 0.15f), caption: "Start");
        start.OnClick.AddListener(title.StartGame);
        UiParts.Label("Hint", canvas.Transform, center, new Vector2(900f, 40f), new Vector2(0f, -200f), "Press Enter to start", 24f, new Color(0.8f, 0.8f, 0.85f));
    }
}
