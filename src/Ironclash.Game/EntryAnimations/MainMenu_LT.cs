using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;
using Ironclash.Game.Menus;

namespace Ironclash.Game.EntryAnimations;

/// <summary>
/// The main menu's entrance: the side buttons slide in one after another, the start button bounces in last, and the
/// title snaps in once the start button has settled. The start caption is set to full size by the reset and rides
/// on its button.
/// </summary>
public sealed class MainMenu_LT : Component, iCanvasAnimation
{
    public GameObject? startBtnObj;
    public GameObject? startTXT;
    public GameObject? garageBtnObj;
    public GameObject? profileInfoBtnObj;
    public GameObject? settingsBtnObj;
    public GameObject? weaponSelectionBtnObj;
    public GameObject? tittleImg;

    private Action? showTitle;

    public void PlayAnimation()
    {
        CloseAllBtn();
        Grow(startBtnObj, 0.8f, Ease.OutBounce, 0.7f);
        Grow(garageBtnObj, 0.2f, Ease.OutSine, 0.3f);
        Grow(weaponSelectionBtnObj, 0.2f, Ease.OutSine, 0.35f);
        Grow(profileInfoBtnObj, 0.2f, Ease.OutSine, 0.4f);
        showTitle ??= ShowTitle;
        // Without a settings button the title must still come in, at the time it would have.
        if (Grow(settingsBtnObj, 0.2f, Ease.OutSine, 0.5f) is { } settings) settings.OnComplete(showTitle);
        else if (tittleImg != null) Tweens.ScaleLocal(tittleImg.Transform, Vector3.One, 0.1f).SetEase(Ease.InSine).SetDelay(1.7f);
    }

    private void CloseAllBtn()
    {
        Set(startBtnObj, 0f);
        Set(startTXT, 1f);
        Set(garageBtnObj, 0f);
        Set(profileInfoBtnObj, 0f);
        Set(settingsBtnObj, 0f);
        Set(weaponSelectionBtnObj, 0f);
        Set(tittleImg, 0f);
    }

    private void ShowTitle()
    {
        if (tittleImg != null) Tweens.ScaleLocal(tittleImg.Transform, Vector3.One, 0.1f).SetEase(Ease.InSine).SetDelay(1f);
    }

    private static void Set(GameObject? element, float scale)
    {
        if (element != null) element.Transform.LocalScale = new Vector3(scale);
    }

    private static Tween? Grow(GameObject? element, float duration, Ease ease, float delay) =>
        element == null ? null : Tweens.ScaleLocal(element.Transform, Vector3.One, duration).SetEase(ease).SetDelay(delay);
}
