namespace Ironclash.Game.Vehicle.CollisionAnimation;

/// <summary>The sports car's bounce; crashes during a running sequence are ignored.</summary>
public sealed class SportsCarAnimation_LT : TimedCarBounceAnimation
{
    internal bool isAnimating;

    protected override bool TryBegin()
    {
        if (isAnimating) return false;
        isAnimating = true;
        return true;
    }

    // Only the pitch chain clears the guard; the fall may outlast it.
    protected override void PitchChainCompleted() => isAnimating = false;
}
