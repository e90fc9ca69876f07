using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;

namespace Ironclash.Game.Menus.Settings;

/// <summary>
/// The settings screen's entrance: the backdrop grows over the showroom, the panel unfolds sideways, the two groups
/// grow in, and the close button comes last (about 1.35 s in all). Each play starts from the same empty picture.
/// </summary>
public sealed class SettingsMenu_LT : Component, iCanvasAnimation
{
    /// <summary>The backdrop is authored small and grows past the screen's edges.</summary>
    public const float BackdropScale = 10f;

    public GameObject? bgImg;
    public GameObject? mainHolder;
    public GameObject? graphicSetting;
    public GameObject? soundSetting;
    public GameObject? closeBtn;

    private Action? openPanel;
    private Action? showClose;

    public void PlayAnimation()
    {
        ResetAnimation();
        openPanel ??= OpenPanel;
        var backdrop = Grow(bgImg, BackdropScale, 0.55f);
        // Without a backdrop the chain must still go on, or the panel would never appear.
        if (backdrop is { } tween) tween.OnComplete(openPanel);
        else OpenPanel();
    }

    private void ResetAnimation()
    {
        SetScale(bgImg, Vector3.Zero);
        SetScale(mainHolder, new Vector3(0f, 1f, 0f));
        SetScale(graphicSetting, Vector3.Zero);
        SetScale(soundSetting, Vector3.Zero);
        SetScale(closeBtn, Vector3.Zero);
    }

    private void OpenPanel()
    {
        showClose ??= ShowClose;
        Grow(mainHolder, 1f, 0.25f);
        Grow(graphicSetting, 1f, 0.45f);
        var sound = Grow(soundSetting, 1f, 0.55f);
        if (sound is { } tween) tween.OnComplete(showClose);
        else ShowClose();
    }

    private void ShowClose() => Grow(closeBtn, 1f, 0.25f);

    private static void SetScale(GameObject? element, Vector3 scale)
    {
        if (element != null) element.Transform.LocalScale = scale;
    }

    private static Tween? Grow(GameObject? element, float scale, float duration) =>
        element == null ? null : Tweens.ScaleLocal(element.Transform, new Vector3(scale), duration).SetEase(Ease.InOutSine);
}
