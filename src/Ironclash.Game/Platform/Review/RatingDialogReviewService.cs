namespace Ironclash.Game.Platform.Review;

/// <summary>
/// The desktop's review service: the game's own rating dialog. Like a store that keeps players from being pestered,
/// it shows the dialog at most once per run however often it is asked, and only for flows the rating decision asked
/// for (the start-up run of the review component goes through its steps quietly). Anything else ends at once, with
/// no error, as a store that chose not to show anything would.
/// </summary>
public sealed class RatingDialogReviewService : IReviewService
{
    private bool shownThisRun;

    /// <summary>The dialog of the loaded menu, or null in a scene without one.</summary>
    public RatingDialog? Dialog { get; set; }

    public bool ShownThisRun => shownThisRun;

    /// <summary>False: every flow ends quietly, as a store that never shows anything (runs without a player).</summary>
    public bool MayShow { get; init; } = true;

    public Task<(ReviewHandle? Handle, ReviewErrorCode Error)> RequestReviewFlowAsync(bool askedByDecision) =>
        Task.FromResult<(ReviewHandle?, ReviewErrorCode)>((new ReviewHandle { AskedByDecision = askedByDecision }, ReviewErrorCode.NoError));

    public Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewHandle handle)
    {
        var dialog = Dialog;
        if (handle == null) return Task.FromResult(ReviewErrorCode.InvalidRequest);
        if (!MayShow || !handle.AskedByDecision || shownThisRun) return Task.FromResult(ReviewErrorCode.NoError);
        if (dialog == null || !dialog.IsAttached || dialog.GameObject.IsDestroyed) return Task.FromResult(ReviewErrorCode.ServiceUnavailable);
        shownThisRun = true;
        return dialog.Ask();
    }
}
