using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;
using Ironclash.Game.Menus;

namespace Ironclash.Game.Platform.Ads;

/// <summary>
/// The entrance of an advertising pop-up panel: the box bounces up from nothing, then its badge (the coin or the
/// "x2") pops in after it and keeps a slow pulse, so the eye lands on what was paid.
/// </summary>
public sealed class AdPanel_LT : Component, iCanvasAnimation
{
    public const float BoxSeconds = 0.45f;
    public const float BadgeSeconds = 0.3f;

    public GameObject? box;
    public GameObject? badge;

    private Action? pulse;

    public void PlayAnimation()
    {
        if (box != null)
        {
            Tweens.CancelAll(box.Transform);
            box.Transform.LocalScale = Vector3.Zero;
            Tweens.ScaleLocal(box.Transform, Vector3.One, BoxSeconds).SetEase(Ease.OutBounce);
        }
        if (badge == null) return;
        Tweens.CancelAll(badge.Transform);
        badge.Transform.LocalScale = Vector3.Zero;
        pulse ??= Pulse;
        Tweens.ScaleLocal(badge.Transform, Vector3.One, BadgeSeconds).SetDelay(BoxSeconds * 0.8f).SetEase(Ease.OutCirc).OnComplete(pulse);
    }

    private void Pulse()
    {
        if (badge == null || !badge.ActiveInHierarchy) return;
        Tweens.ScaleLocal(badge.Transform, new Vector3(1.12f), 0.6f).SetEase(Ease.InOutSine).SetPingPong(-1);
    }
}
