using Ironclash.Engine.Core;
using Ironclash.Engine.Timing;

namespace Ironclash.Game.Scenes;

/// <summary>The two scene changes the screens' controls are bound to.</summary>
public sealed class SceneManagementScript : Component
{
    /// <summary>A new match; the time scale is left as it is.</summary>
    public void OnChangeToRaceScene() => Engine.Scenes.LoadScene(GameSetup.ArenaSceneIndex);

    /// <summary>Back to the menu, with time running again (a paused match must not leave the menu frozen).</summary>
    public void OnChangeToMainMenu()
    {
        Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(GameSetup.MenuSceneIndex);
    }
}
