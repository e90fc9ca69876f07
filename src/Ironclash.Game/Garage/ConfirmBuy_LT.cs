/*
 * Animates the purchase panel's entrance by scale alone: each activation first collapses the parts
 * to zero, then starts delayed tweens back to full size.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;
using Ironclash.Game.Menus;

namespace Ironclash.Game.Garage;

/// <summary>The purchase panel's entrance, played each time the panel is switched on: the box, then no, then yes.</summary>
public sealed class ConfirmBuy_LT : Component, iCanvasAnimation
{
    public GameObject? mainHolder;
    public GameObject? noBtn;
    public GameObject? yesBtn;
    public bool buttonAnimation = true;

    protected override void OnActivated() => PlayAnimation();

    public void PlayAnimation()
    {
        ResetAll();
        Grow(mainHolder, 0f);
        if (!buttonAnimation) return;
        // The box takes 0.2 s, so this starts as it ends; yes finishes at 0.25 + 0.2 = 0.45 s.
        Grow(noBtn, 0.2f);
        Grow(yesBtn, 0.25f);
    }

    private void ResetAll()
    {
        Set(mainHolder);
        // Must match the test in PlayAnimation: buttons zeroed here but not grown there would stay
        // invisible.
        if (!buttonAnimation) return;
        Set(noBtn);
        Set(yesBtn);
    }

    private static void Set(GameObject? element)
    {
        if (element != null) element.Transform.LocalScale = Vector3.Zero;
    }

    private static void Grow(GameObject? element, float delay)
    {
        if (element != null) Tweens.ScaleLocal(element.Transform, Vector3.One, 0.2f).SetEase(Ease.InOutSine).SetDelay(delay);
    }
}
