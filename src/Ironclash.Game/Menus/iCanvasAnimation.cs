namespace Ironclash.Game.Menus;

/// <summary>A screen's entry animation, played each time the screen is shown.</summary>
public interface iCanvasAnimation
{
    void PlayAnimation();
}
