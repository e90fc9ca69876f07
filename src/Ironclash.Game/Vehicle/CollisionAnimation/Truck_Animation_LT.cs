using Ironclash.Engine.Core;

namespace Ironclash.Game.Vehicle.CollisionAnimation;

/// <summary>
/// The truck's bounce with a roof light bar that kicks forward. Unguarded: every crash starts a new sequence
/// on top of a running one, which makes a pile-up look heavier.
/// </summary>
public sealed class Truck_Animation_LT : TimedCarBounceAnimation
{
    internal Transform? lightHolder;
    internal float lightHolderBounceHeight;

    private Action? lightBack;

    protected override void OnCreated()
    {
        base.OnCreated();
        lightBack = LightBack;
    }

    protected override void KickExtraPart()
    {
        if (lightHolder != null) Kick(lightHolder, lightHolderBounceHeight, lightBack!);
    }

    private void LightBack() => KickBack(lightHolder!);
}
