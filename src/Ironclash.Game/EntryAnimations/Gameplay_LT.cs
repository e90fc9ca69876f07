using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;
using Ironclash.Game.Menus;

namespace Ironclash.Game.EntryAnimations;

/// <summary>
/// The in-match display's entrance: the health bar first, then the rest in quick, slightly staggered pops.
/// The elements are emptied only once, when the match starts; reopening the display after a pause replays the
/// tweens on elements already at full size, so the player's view does not flicker on every resume.
/// </summary>
public sealed class Gameplay_LT : Component, iCanvasAnimation
{
    public GameObject? healthBar;
    public GameObject? miniMap;
    public GameObject? pauseBtn;
    public GameObject? coinHolder;
    public GameObject? topLayoutHolder;
    public GameObject? gearBar;
    public GameObject? nosBar;
    public GameObject? nosBtn;

    private Action? showRest;

    protected override void OnStart()
    {
        Hide(healthBar);
        Hide(miniMap);
        Hide(pauseBtn);
        Hide(coinHolder);
        Hide(topLayoutHolder);
        Hide(gearBar);
        Hide(nosBar);
        Hide(nosBtn);
    }

    public void PlayAnimation()
    {
        showRest ??= ShowRest;
        var first = Grow(healthBar, 0.2f);
        if (first is { } firstTween) firstTween.OnComplete(showRest);
        else ShowRest();
    }

    private void ShowRest()
    {
        Grow(pauseBtn, 0.22f);
        Grow(miniMap, 0.24f);
        Grow(topLayoutHolder, 0.26f);
        Grow(gearBar, 0.28f);
        Grow(nosBar, 0.30f);
        Grow(nosBtn, 0.32f);
        Grow(coinHolder, 0.36f);
    }

    private static void Hide(GameObject? element)
    {
        if (element != null) element.Transform.LocalScale = Vector3.Zero;
    }

    private static Tween? Grow(GameObject? element, float duration) =>
        element == null ? null : Tweens.ScaleLocal(element.Transform, Vector3.One, duration).SetEase(Ease.InOutSine);
}
