namespace Ironclash.Game.Vehicle.CollisionAnimation;

/// <summary>A bounce whose four pitch durations are authored per car model.</summary>
public abstract class TimedCarBounceAnimation : CarBounceAnimation
{
    internal float firstRotationDur;
    internal float secondRotationDur;
    internal float thirdRotationDur;
    internal float forthRotationDur;

    protected sealed override float PitchDuration(int step) => step switch
    {
        0 => firstRotationDur,
        1 => secondRotationDur,
        2 => thirdRotationDur,
        _ => forthRotationDur,
    };
}
