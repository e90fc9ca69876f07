using Ironclash.Engine.Core;
using Ironclash.Engine.Input;

namespace Ironclash.Game.Scenes;

/// <summary>The title screen's only job: Enter or the Start button opens the arena.</summary>
public sealed class TitleScreen : Component
{
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Enter)) StartGame();
    }

    public void StartGame() => Engine.Scenes.LoadScene(GameSetup.ArenaSceneIndex);
}
