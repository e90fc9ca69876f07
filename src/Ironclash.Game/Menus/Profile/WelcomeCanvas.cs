using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;

namespace Ironclash.Game.Menus.Profile;

/// <summary>
/// The returning player's greeting: it stays a second, dips to half size and swells back over three seconds, then the
/// main menu opens, 4.1 s after the screen. It starts from the holder's authored scale and never resets it.
/// </summary>
public sealed class WelcomeCanvas : Component, iCanvasAnimation
{
    public const float ShownSeconds = 4.1f;

    public GameObject? welcomeHolder;

    private Action? grow;
    private Action? openMainMenu;

    public void PlayAnimation()
    {
        grow ??= Grow;
        if (welcomeHolder == null) return;
        Tweens.ScaleLocal(welcomeHolder.Transform, new Vector3(0.5f), 0.1f).SetDelay(1f).OnComplete(grow);
    }

    private void Grow()
    {
        openMainMenu ??= ProfileFlow.OpenMainMenu;
        if (welcomeHolder == null) return;
        Tweens.ScaleLocal(welcomeHolder.Transform, Vector3.One, 3f).SetEase(Ease.OutCirc).OnComplete(openMainMenu);
    }
}
