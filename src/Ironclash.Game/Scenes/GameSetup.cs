using Ironclash.Engine.Core;
using Ironclash.Game.Content;
using Ironclash.Game.Data;
using Ironclash.Game.Menus.LevelSelection;
using Ironclash.Game.Platform;

namespace Ironclash.Game.Scenes;

/// <summary>The scene list by build index: 0 the menu, 1 the arena.</summary>
public static class GameSetup
{
    public const int MenuSceneIndex = 0;
    public const int ArenaSceneIndex = 1;

    /// <summary>
    /// Authors the shared data (its engine sounds are synthesised) and paints the map pictures on a worker, so the
    /// desktop can open its window meanwhile. Wait for it before loading the first scene: until then nothing else may
    /// touch the shared assets. The work is pure data and touches no engine.
    /// </summary>
    public static Task Prepare() => Task.Run(() =>
    {
        GameAssets.Use(AuthoredAssets.Create());
        MapPictures.Prepare();
    });

    /// <param name="platform">This machine's data folder, version-check address and whether a rating may be asked for;
    /// none (tests, benches) means no network, nothing kept and no rating dialog.</param>
    public static void Register(GameEngine engine, PlatformSettings? platform = null)
    {
        engine.Scenes.Register(MenuSceneIndex, new MenuScene(platform ?? PlatformSettings.Offline));
        engine.Scenes.Register(ArenaSceneIndex, new GameplayScene());
    }
}
