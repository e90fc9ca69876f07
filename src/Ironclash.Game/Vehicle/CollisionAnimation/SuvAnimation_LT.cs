using Ironclash.Engine.Core;

namespace Ironclash.Game.Vehicle.CollisionAnimation;

/// <summary>
/// The SUV's bounce with a front exhaust that kicks forward. Unguarded: every crash starts a new sequence
/// on top of a running one, which makes a pile-up look heavier.
/// </summary>
public sealed class SuvAnimation_LT : TimedCarBounceAnimation
{
    internal Transform? forwardExhaust;
    internal float forwardExhaustBounceHeight;

    private Action? exhaustBack;

    protected override void OnCreated()
    {
        base.OnCreated();
        exhaustBack = ExhaustBack;
    }

    protected override void KickExtraPart()
    {
        if (forwardExhaust != null) Kick(forwardExhaust, forwardExhaustBounceHeight, exhaustBack!);
    }

    private void ExhaustBack() => KickBack(forwardExhaust!);
}
