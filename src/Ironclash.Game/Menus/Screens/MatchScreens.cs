using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;
using Ironclash.Game.EntryAnimations;
using static Ironclash.Game.Menus.Screens.ScreenParts;

namespace Ironclash.Game.Menus.Screens;

/// <summary>
/// The pause and game-over screens of a match. The builders take the two scene changes as handlers, so the
/// screens need not know how scenes are loaded; <c>Connect</c> then hands a screen's labels and controls to the
/// scene's manager, which may be created after the screens.
/// </summary>
public static class MatchScreens
{
    public const string PausedTitle = "PAUSED";
    public const string ResumeCaption = "Resume";
    public const string HomeCaption = "Home";
    public const string RetryCaption = "Retry";
    public const string DoubleUpCaption = "Double coins";
    public const string AdsUnavailableHint = "Ads unavailable";

    public sealed class PauseScreen
    {
        public CanvasIdentity Screen = null!;
        public Button Resume = null!;
        public Button Home = null!;
        public PauseShortcuts Shortcuts = null!;

        public void Connect(UiManager manager)
        {
            ArgumentNullException.ThrowIfNull(manager);
            Resume.OnClick.AddListener(manager.OnPlayBtn);
            Shortcuts.uiManager = manager;
        }
    }

    public sealed class GameOverScreen
    {
        public CanvasIdentity Screen = null!;
        public GameOver_LT Animation = null!;
        public Label Score = null!;
        public Label Coins = null!;
        public Label Kills = null!;
        public Button Retry = null!;
        public Button Home = null!;
        public Button DoubleUp = null!;
        public GameOverShortcuts Shortcuts = null!;

        /// <summary>The results the manager fills in, and the double-up offer it removes or disables at game over.</summary>
        public void Connect(UiManager manager)
        {
            ArgumentNullException.ThrowIfNull(manager);
            manager.scoreCountTxt = Score;
            manager.resultCoinCountTXT = Coins;
            manager.enemiesDestroyedCountTxt = Kills;
            manager.doubleUpBtn = DoubleUp;
            DoubleUp.OnClick.AddListener(manager.watchDoubleUpAdsBtn);
            Shortcuts.uiManager = manager;
        }
    }

    /// <summary>
    /// The pause screen, with Escape and focus loss as desktop shortcuts into and out of it. It carries no entry
    /// animation on purpose: tweens run on scaled time, which stands still while this screen is up.
    /// </summary>
    public static PauseScreen BuildPause(Action home, int sortOrder = 20)
    {
        ArgumentNullException.ThrowIfNull(home);
        var result = new PauseScreen { Screen = Screen("PauseCanvas", CanvasName.PauseCanvas, sortOrder) };
        var root = result.Screen.Transform;
        result.Shortcuts = result.Screen.GameObject.AddComponent<PauseShortcuts>();

        var dim = Element("Dim", root, Middle, Vector2.Zero).Stretch().GameObject.AddComponent<Image>();
        dim.Color = new Color(0.02f, 0.02f, 0.05f, 0.62f);

        var panel = Panel("Panel", root, new Vector2(520f, 420f), Vector2.Zero, PanelColor).Transform;
        // Inset from the rounded corners so the strip does not poke out past them.
        Image("Accent", panel, new Vector2(440f, 6f), new Vector2(0f, 196f), Gold, Sprites.RoundedRect(16, 16, 3));
        var title = Label("Title", panel, new Vector2(480f, 90f), new Vector2(0f, 130f), PausedTitle, 72f, Color.White, shadow: true);
        title.Bold = true;
        var hint = Label("Hint", panel, new Vector2(480f, 32f), new Vector2(0f, 72f), "Press Esc to resume", 22f, Soft);
        var prompt = hint.GameObject.AddComponent<Controls.ControlPrompt>();
        prompt.label = hint;
        prompt.keyboard = Controls.ControlPrompt.ResumeKeys;
        prompt.pad = Controls.ControlPrompt.ResumePad;

        result.Resume = Button("ResumeButton", panel, new Vector2(340f, 84f), new Vector2(0f, -20f), Grass, ResumeCaption, Sprites.Play(), out _);
        result.Home = Button("PauseHomeButton", panel, new Vector2(340f, 84f), new Vector2(0f, -130f), Steel, HomeCaption, Sprites.Home(), out _, Audio.ButtonIdentity.ButtonIdenity.Negative);
        result.Home.OnClick.AddListener(home);
        // The focus opens on Resume, so the pad's A (or Enter) carries straight on.
        result.Resume.FirstFocus = true;
        return result;
    }

    /// <summary>
    /// The game-over screen: title, results (score, coins, enemies destroyed), Retry and Home, and the double-up
    /// offer, which the manager removes or disables when the screen opens.
    /// </summary>
    public static GameOverScreen BuildGameOver(Action retry, Action home, int sortOrder = 15)
    {
        ArgumentNullException.ThrowIfNull(retry);
        ArgumentNullException.ThrowIfNull(home);
        var result = new GameOverScreen { Screen = Screen("GameOverCanvas", CanvasName.GameOverCanvas, sortOrder) };
        // The screen's own shortcuts move its gold frame and press with Enter; a second focus would fight them.
        result.Screen.GetComponent<Canvas>()!.KeyboardNavigation = false;
        var root = result.Screen.Transform;
        var animation = result.Screen.GameObject.AddComponent<GameOver_LT>();
        result.Animation = animation;

        // Authored at a tenth of its size: the entry animation grows it ten-fold, past the edges of any usual window.
        var backdrop = Image("Backdrop", root, new Vector2(220f, 130f), Vector2.Zero, new Color(0.03f, 0.03f, 0.06f, 0.78f), Sprites.Solid());
        animation.bgIMG = backdrop.GameObject;

        var game = Label("TitleGame", root, new Vector2(300f, 120f), new Vector2(-150f, 250f), "GAME", 104f, Color.White, shadow: true);
        game.Bold = true;
        var over = Label("TitleOver", root, new Vector2(300f, 120f), new Vector2(165f, 250f), "OVER", 104f, Ember, shadow: true);
        over.Bold = true;
        animation.gameIMG = game.GameObject;
        animation.overIMG = over.GameObject;

        var results = Panel("ResultsPanel", root, new Vector2(600f, 250f), new Vector2(0f, 50f), PanelColor);
        animation.resultsPanel = results.GameObject;
        result.Score = ResultRow(results.Transform, "Score", "Score", Sprites.Star(), Gold, 78f);
        result.Coins = ResultRow(results.Transform, "Coins", "Coins", Sprites.Coin(), Gold, 0f);
        result.Kills = ResultRow(results.Transform, "Kills", "Enemies destroyed", Sprites.Cross(), Ember, -78f);

        // Before the buttons, so it is drawn behind whichever one it frames.
        var focus = Image("FocusFrame", root, Vector2.Zero, Vector2.Zero, Gold, Sprites.RoundedRect(64, 64, 22));
        focus.RaycastTarget = false;
        focus.GameObject.SetActive(false);

        result.Home = Button("HomeButton", root, new Vector2(260f, 88f), new Vector2(-150f, -150f), Steel, HomeCaption, Sprites.Home(), out _, Audio.ButtonIdentity.ButtonIdenity.Negative);
        result.Home.OnClick.AddListener(home);
        result.Retry = Button("RetryButton", root, new Vector2(260f, 88f), new Vector2(150f, -150f), Ember, RetryCaption, Sprites.Play(), out _);
        result.Retry.OnClick.AddListener(retry);
        animation.homeBTN = result.Home.GameObject;
        animation.retryBTN = result.Retry.GameObject;
        // The keys under the buttons they press, riding on them so they pop in together.
        var homeKey = Label("HomeKey", result.Home.Transform, new Vector2(260f, 24f), new Vector2(0f, -63f), GameOverShortcuts.EscapeKey, 20f, Soft);
        var retryKey = Label("RetryKey", result.Retry.Transform, new Vector2(260f, 24f), new Vector2(0f, -63f), GameOverShortcuts.EnterKey, 20f, Soft);

        result.DoubleUp = Button("DoubleUpButton", root, new Vector2(340f, 70f), new Vector2(0f, -274f), Grass, DoubleUpCaption, Sprites.Coin(), out var face);
        animation.doubleReward = result.DoubleUp.GameObject;
        animation.doubleRewardInside = face;
        BuildOfferLook(result.DoubleUp, face);

        var keys = result.Screen.GameObject.AddComponent<GameOverShortcuts>();
        keys.retry = result.Retry;
        keys.home = result.Home;
        keys.doubleUp = result.DoubleUp;
        keys.focusFrame = focus.RectTransform;
        keys.retryHint = retryKey;
        keys.homeHint = homeKey;
        result.Shortcuts = keys;
        return result;
    }

    /// <summary>The offer's unavailable look and the hint under it; the hint rides on the button, so it pops in with it.</summary>
    private static void BuildOfferLook(Button offer, GameObject face)
    {
        var look = offer.GameObject.AddComponent<DoubleUpOffer>();
        look.button = offer;
        look.face = offer.GetComponent<Image>();
        var content = new List<Graphic>();
        foreach (var child in face.Transform.Children)
            if (child.GameObject.GetComponent<Graphic>() is { } g) content.Add(g);
        look.content = [.. content];
        var hint = Label("DoubleUpHint", offer.Transform, new Vector2(340f, 26f), new Vector2(0f, -48f), AdsUnavailableHint, 20f, Soft);
        hint.GameObject.SetActive(false);
        look.hint = hint.GameObject;
    }

    /// <summary>One line of the results: an icon and caption on the left, the figure on the right.</summary>
    private static Label ResultRow(Transform panel, string name, string caption, Sprite icon, Color iconColor, float y)
    {
        var row = Image(name + "Row", panel, new Vector2(560f, 64f), new Vector2(0f, y), RowColor, Sprites.RoundedRect(64, 64, 14)).Transform;
        Image(name + "Icon", row, new Vector2(38f, 38f), new Vector2(-244f, 0f), iconColor, icon).RaycastTarget = false;
        Label(name + "Caption", row, new Vector2(320f, 56f), new Vector2(-50f, 0f), caption, 30f, Soft, TextAlignment.MiddleLeft);
        var value = Label(name + "Value", row, new Vector2(220f, 56f), new Vector2(150f, 0f), "0", 36f, Color.White, TextAlignment.MiddleRight);
        value.Bold = true;
        return value;
    }
}
