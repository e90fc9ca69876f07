using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Tweening;

namespace Ironclash.Game.Vehicle.CollisionAnimation;

/// <summary>
/// The crash bounce shared by every body type: the body child jumps up and falls back with a bounce while,
/// in parallel, its pitch rocks through four tweens (first angle, second, first again, rest). Only the body
/// child moves, so the physics body and the heading never notice. Each step is started by the completion
/// of the one before; the completion handlers are created once, so a crash allocates only its tweens.
/// </summary>
public abstract class CarBounceAnimation : Component, ICarCollisionAnimation
{
    public const float RiseDuration = 0.2f;
    public const float FallDuration = 0.8f;
    public const float ExtraPartSettle = 0.5f;

    internal Transform? carBody;
    internal float bounceHeight;
    internal float bounceRotationL;
    internal float bounceRotationR;
    internal float bounceEndRotation;

    private Action? fall;
    private Action? secondPitch;
    private Action? thirdPitch;
    private Action? lastPitch;
    private Action? pitchDone;
    private bool reportedMissingBody;

    protected override void OnCreated()
    {
        fall = Fall;
        secondPitch = SecondPitch;
        thirdPitch = ThirdPitch;
        lastPitch = LastPitch;
        pitchDone = PitchChainCompleted;
    }

    /// <summary>Durations in seconds of the four pitch tweens, step 0 to 3.</summary>
    protected abstract float PitchDuration(int step);

    /// <summary>False while this body ignores crashes (a sequence of a guarded body is still running).</summary>
    protected virtual bool TryBegin() => true;

    /// <summary>The last pitch tween has finished.</summary>
    protected virtual void PitchChainCompleted() { }

    /// <summary>A second part of the body that kicks at the start, when the model has one.</summary>
    protected virtual void KickExtraPart() { }

    public void PlayAnimation()
    {
        if (carBody == null)
        {
            // A model built without its body child just does not bounce; say so once rather than per crash.
            if (!reportedMissingBody) Log.Error($"{GetType().Name} on {GameObject.Name} has no car body to bounce.");
            reportedMissingBody = true;
            return;
        }
        if (!TryBegin()) return;
        Tweens.MoveLocalY(carBody, bounceHeight, RiseDuration).OnComplete(fall!);
        KickExtraPart();
        Tweens.RotateLocalAxis(carBody, Axis.X, bounceRotationL, PitchDuration(0)).SetEase(Ease.OutBounce).OnComplete(secondPitch!);
    }

    private void Fall() => Tweens.MoveLocalY(carBody!, 0f, FallDuration).SetEase(Ease.OutBounce);

    private void SecondPitch() =>
        Tweens.RotateLocalAxis(carBody!, Axis.X, bounceRotationR, PitchDuration(1)).SetEase(Ease.InOutSine).OnComplete(thirdPitch!);

    private void ThirdPitch() =>
        Tweens.RotateLocalAxis(carBody!, Axis.X, bounceRotationL, PitchDuration(2)).SetEase(Ease.InOutSine).OnComplete(lastPitch!);

    private void LastPitch() =>
        Tweens.RotateLocalAxis(carBody!, Axis.X, bounceEndRotation, PitchDuration(3)).SetEase(Ease.OutBounce).OnComplete(pitchDone!);

    /// <summary>Kicks <paramref name="part"/> along its local z to <paramref name="kick"/> and lets it bounce back to rest.</summary>
    protected static void Kick(Transform part, float kick, Action back) => Tweens.MoveLocalZ(part, kick, RiseDuration).OnComplete(back);

    protected static void KickBack(Transform part) => Tweens.MoveLocalZ(part, 0f, ExtraPartSettle).SetEase(Ease.OutBounce);
}
