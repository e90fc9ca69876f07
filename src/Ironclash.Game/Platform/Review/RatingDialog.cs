using Ironclash.Engine.Core;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;

namespace Ironclash.Game.Platform.Review;

/// <summary>
/// The game's rating dialog: one to five stars, or "Not now". A star counts as rated (the menu stops asking) and
/// opens the store page through the same safe opener as the rate button; "Not now" (or Esc) just closes it. The
/// flow that showed it ends when it closes, either way, without telling the game which was chosen.
/// </summary>
public sealed class RatingDialog : Component
{
    public const string NotNowText = "Not now";

    public Button[] stars = [];
    public Button? notNow;

    /// <summary>Where the store page goes when no screen manager offers its own (the rate button's).</summary>
    public IAddressOpener addressOpener = new SystemAddressOpener();

    private TaskCompletionSource<ReviewErrorCode>? open;

    /// <summary>The stars given last in this run (0 for none).</summary>
    public int StarsGiven { get; private set; }

    public bool IsOpen => open != null;

    protected override void OnCreated()
    {
        for (var i = 0; i < stars.Length; i++)
        {
            var count = i + 1;
            stars[i].OnClick.AddListener(() => Choose(count));
        }
        notNow?.OnClick.AddListener(Dismiss);
    }

    /// <summary>
    /// Opens the dialog by itself over whatever is on screen, deaf for its first moments; the task ends when the
    /// player has answered.
    /// </summary>
    public Task<ReviewErrorCode> Ask() => Open(unasked: true);

    /// <summary>The rate button's way in: the same dialog, answering at once, since the player asked for it.</summary>
    public void Show() => Open(unasked: false);

    private Task<ReviewErrorCode> Open(bool unasked)
    {
        open?.TrySetResult(ReviewErrorCode.NoError);
        open = new TaskCompletionSource<ReviewErrorCode>();
        if (unasked) Menus.Screens.PopupArrival.Show(GameObject);
        else GameObject.SetActive(true);
        return open.Task;
    }

    private void Choose(int count)
    {
        if (open == null) return;
        StarsGiven = count;
        Engine.Settings.SetInt(ConstantKeys.IS_RATED, 1);
        StorePage.Open(Menus.UiManager.instance?.addressOpener ?? addressOpener, Engine.Settings.GetString(StorePage.AddressKey, StorePage.DefaultAddress));
        Close();
    }

    private void Dismiss()
    {
        if (open == null) return;
        Close();
    }

    private void Close()
    {
        var finished = open;
        open = null;
        GameObject.SetActive(false);
        finished?.TrySetResult(ReviewErrorCode.NoError);
    }

    protected override void OnDestroyed()
    {
        // A scene change with the dialog up ends the flow rather than leaving it waiting for good.
        open?.TrySetResult(ReviewErrorCode.NoError);
        open = null;
    }
}
