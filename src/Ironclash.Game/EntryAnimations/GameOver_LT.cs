using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;
using Ironclash.Engine.UI;
using Ironclash.Game.Menus;

namespace Ironclash.Game.EntryAnimations;

/// <summary>
/// The game-over screen's entrance: an empty backdrop first (the wreck stays visible while it grows), then the
/// two title words, the results, the buttons, and finally the double-up offer that keeps pulsing for attention.
/// Every element starts from nothing on each play, so reopening the screen always shows the same sequence.
/// </summary>
public sealed class GameOver_LT : Component, iCanvasAnimation
{
    /// <summary>The backdrop's full scale: it is authored small and grows past the screen's edges.</summary>
    public const float BackdropScale = 10f;

    public const float PulseScale = 1.25f;

    public GameObject? bgIMG;
    public GameObject? gameIMG;
    public GameObject? overIMG;
    public GameObject? resultsPanel;
    public GameObject? retryBTN;
    public GameObject? homeBTN;
    public GameObject? doubleReward;

    /// <summary>The offer's caption; it rides along with the offer's scale and is never animated itself.</summary>
    public GameObject? doubleRewardInside;

    /// <summary>Raised each time the results have grown in, before the buttons follow: the cue for what belongs after them.</summary>
    public event Action? ResultsShown;

    private Action? showResults;
    private Action? showButtons;
    private Action? pulseOffer;

    public void PlayAnimation()
    {
        Hide(bgIMG);
        Hide(gameIMG);
        Hide(overIMG);
        Hide(retryBTN);
        Hide(homeBTN);
        Hide(resultsPanel);
        Hide(doubleReward);

        showResults ??= ShowResults;
        Grow(bgIMG, BackdropScale, 1.5f)?.SetDelay(1.5f);
        Grow(gameIMG, 1f, 0.2f)?.SetDelay(2f);
        var title = Grow(overIMG, 1f, 0.4f)?.SetDelay(2f);
        // Without the second title word the chain still has to go on, or the buttons would never appear.
        if (title is { } titleTween) titleTween.OnComplete(showResults);
        else ShowResults();
    }

    private void ShowResults()
    {
        showButtons ??= ShowButtons;
        var results = Grow(resultsPanel, 1f, 0.2f);
        if (results is { } resultsTween) resultsTween.OnComplete(showButtons);
        else ShowButtons();
    }

    private void ShowButtons()
    {
        ResultsShown?.Invoke();
        pulseOffer ??= PulseOffer;
        Grow(homeBTN, 1f, 0.2f);
        Grow(retryBTN, 1f, 0.4f);
        Grow(doubleReward, 1f, 0.2f)?.OnComplete(pulseOffer);
    }

    private void PulseOffer()
    {
        if (doubleReward == null) return;
        // A pulse says "press me": an offer that cannot be taken stays still.
        if (doubleReward.GetComponent<Button>() is { Interactable: false }) return;
        Tweens.ScaleLocal(doubleReward.Transform, new Vector3(PulseScale), 0.55f)
            .SetEase(Ease.InBounce).SetDelay(1f).SetPingPong(-1);
    }

    private static void Hide(GameObject? element)
    {
        if (element != null) element.Transform.LocalScale = Vector3.Zero;
    }

    private static Tween? Grow(GameObject? element, float scale, float duration) =>
        element == null ? null : Tweens.ScaleLocal(element.Transform, new Vector3(scale), duration).SetEase(Ease.InOutSine);
}
