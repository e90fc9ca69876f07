using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Platform;
using Ironclash.Game.Platform.Ads;
using Ironclash.Game.Scenes;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.MainMenu;

/// <summary>Records the addresses the store buttons hand to the system instead of opening anything.</summary>
public sealed class RecordingOpener : IAddressOpener
{
    public readonly List<Uri> Opened = new();

    public void Open(Uri address) => Opened.Add(address);
}

/// <summary>Draws the given numbers in turn: the rating decision's die, loaded.</summary>
public sealed class FixedRandom(params int[] draws) : Random
{
    private int next;

    public override int Next(int minValue, int maxValue) => draws[next++ % draws.Length];
}

/// <summary>
/// The real menu scene for a returning player already greeted in this run (so it opens on the main menu), with the
/// store page opener replaced by a recorder.
/// </summary>
public sealed class MenuRig : IDisposable
{
    public GameTestWorld World { get; } = new();
    public RecordingOpener Opener { get; } = new();

    public MenuRig(PlatformSettings? platform = null)
    {
        GameSetup.Register(World.Engine, platform);
        World.Store.SetString(ConstantKeys.USER_NAME, "Tess");
        World.Store.SetInt(ConstantKeys.FIRST_TIME_LOGIN, 1);
    }

    public Scene Active => World.Engine.Scenes.Active;

    public UiManager Ui => UiManager.instance!;

    /// <summary>The rating decision's draws, when a test fixes them.</summary>
    public Random? RatingRandom { get; set; }

    /// <summary>Advertising for the run, installed before the menu when set; the game's own house ads otherwise.</summary>
    public IAdsService? AdsService { get; set; }

    /// <summary>Loads the menu and runs its first frame, where the launch check opens the main menu.</summary>
    public MenuRig Open()
    {
        GameAssets.Shared.PlayerData.loginTime = 1;
        // Draws fixed before the scene loads: the launch check opens the menu, and decides, in the load's start pass.
        if (RatingRandom != null) UiManager.DefaultRatingRandom = RatingRandom;
        if (AdsService != null && !AdsManager.HasLiveInstance)
            World.Load(scene => AdsSetup.Install(scene, new AdsSetup.Options { Assets = GameAssets.Shared, Service = AdsService }));
        World.Engine.MakeCurrent();
        World.Engine.Scenes.LoadNow(GameSetup.MenuSceneIndex);
        Ui.addressOpener = Opener;
        World.Frames(1);
        return this;
    }

    public T Control<T>(string name) where T : Component =>
        Active.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} named {name} in {Active.Name}");

    /// <summary>The screens a player can see now.</summary>
    public List<CanvasName> Visible()
    {
        var visible = new List<CanvasName>();
        foreach (var s in Ui.canvasIdentity)
            if (s.GameObject.ActiveInHierarchy && s.GetComponent<VisibilityGroup>()!.Alpha > 0f) visible.Add(s.canvasName);
        return visible;
    }

    public void Dispose()
    {
        UiManager.DefaultRatingRandom = Random.Shared;
        World.Dispose();
    }
}
