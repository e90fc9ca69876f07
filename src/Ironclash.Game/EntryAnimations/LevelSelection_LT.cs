/*
 * Scales the screen's elements up from zero through a chain of tween callbacks: PlayAnimation
 * grows the backdrop, its completion runs ShowPanel, and the panel's completion runs ShowLevels.
 * If the backdrop or the panel is null, the next step is called directly, so the map entries still
 * appear. The done and back buttons run on their own delay, outside that chain.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;
using Ironclash.Game.Menus;

namespace Ironclash.Game.EntryAnimations;

/// <summary>
/// The level screen's entrance: the backdrop grows over the screen, the panel unfolds, then the map entries pop in
/// together, each a little slower than the one before; done and back arrive after 1.3 s.
/// </summary>
public sealed class LevelSelection_LT : Component, iCanvasAnimation
{
    public const float BackdropScale = 10f;

    public GameObject? bgImg;
    public GameObject? mainHolder;
    public List<GameObject> levels = new();
    public GameObject? doneBtn;
    public GameObject? backBtn;
    public float levelShowSpeed = 0.1f;
    public float speedIncrement = 0.15f;

    private Action? showPanel;
    private Action? showLevels;

    public void PlayAnimation()
    {
        Set(bgImg, 0f);
        Set(mainHolder, 0f);
        for (var i = 0; i < levels.Count; i++) Set(levels[i], 0f);
        Set(doneBtn, 0f);
        Set(backBtn, 0f);

        showPanel ??= ShowPanel;
        var backdrop = Grow(bgImg, BackdropScale, 0.5f);
        Grow(doneBtn, 1f, 0.25f)?.SetDelay(1.3f);
        Grow(backBtn, 1f, 0.27f)?.SetDelay(1.3f);
        if (backdrop is { } b) b.OnComplete(showPanel);
        else ShowPanel();
    }

    private void ShowPanel()
    {
        showLevels ??= ShowLevels;
        if (Grow(mainHolder, 1f, 0.25f) is { } panel) panel.OnComplete(showLevels);
        else ShowLevels();
    }

    private void ShowLevels()
    {
        // The loop leaves this field raised, so each play must restart it. Four entries would take
        // 0.1, 0.25, 0.4 and 0.55 s; after 0.75 s of backdrop and panel, the last ends near 1.3 s,
        // just as done and back start.
        levelShowSpeed = 0.1f;
        for (var i = 0; i < levels.Count; i++)
        {
            Grow(levels[i], 1f, levelShowSpeed);
            levelShowSpeed += speedIncrement;
        }
    }

    private static void Set(GameObject? element, float scale)
    {
        if (element != null) element.Transform.LocalScale = new Vector3(scale);
    }

    private static Tween? Grow(GameObject? element, float scale, float duration) =>
        element == null ? null : Tweens.ScaleLocal(element.Transform, new Vector3(scale), duration).SetEase(Ease.InOutSine);
}
