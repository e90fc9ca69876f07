namespace Ironclash.Game.Vehicle.CollisionAnimation;

/// <summary>The beetle's bounce: quick fixed rocking, and crashes during a running sequence are ignored.</summary>
public sealed class BeetleAnimation_LT : CarBounceAnimation
{
    /// <summary>The beetle's pitch steps in seconds; 0.85 s in all.</summary>
    private static readonly float[] PitchDurations = [0.1f, 0.15f, 0.2f, 0.4f];

    internal bool isPlaying;

    protected override float PitchDuration(int step) => PitchDurations[step];

    protected override bool TryBegin()
    {
        if (isPlaying) return false;
        isPlaying = true;
        return true;
    }

    protected override void PitchChainCompleted() => CompleteCheck();

    /// <summary>Clears the guard; the fall of the body may still be settling.</summary>
    public void CompleteCheck() => isPlaying = false;
}
