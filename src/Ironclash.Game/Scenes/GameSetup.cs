using Ironclash.Engine.Core;

namespace Ironclash.Game.Scenes;

/// <summary>The scene list by build index: 0 the menu, 1 the arena.</summary>
public static class GameSetup
{
    public const int MenuSceneIndex = 0;
    public const int ArenaSceneIndex = 1;

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(MenuSceneIndex, new MenuScene());
        engine.Scenes.Register(ArenaSceneIndex, new GameplayScene());
    }
}
