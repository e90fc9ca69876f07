namespace Ironclash.Game.Vehicle;

/// <summary>A car body's crash bounce; returns at once and runs on tweens.</summary>
public interface ICarCollisionAnimation
{
    void PlayAnimation();
}
