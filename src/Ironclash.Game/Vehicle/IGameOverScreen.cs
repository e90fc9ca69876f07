namespace Ironclash.Game.Vehicle;

/// <summary>Whatever opens the game-over screen when the player's health runs out.</summary>
public interface IGameOverScreen
{
    void ShowGameOverCanvas();
}
