using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Menus.Screens;
using Ironclash.Game.Platform;
using Ironclash.Game.Platform.Review;
using Ironclash.Game.Scenes;
using Ironclash.Game.Tests.MainMenu;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Platform;

/// <summary>The review flow: the game's own rating dialog in the real menu, and the flow's error lines.</summary>
public sealed class RatingPromptTests : IDisposable
{
    private readonly MenuRig rig = new(new PlatformSettings());

    public void Dispose() => rig.Dispose();

    private GameObject? Dialog => rig.World.Engine.Scenes.Persistent.Find("RatingDialog");

    private MenuRig OpenAfterAMatch(int draw)
    {
        rig.World.Store.SetInt(ConstantKeys.GAME_PLAYED_ONCE, 1);
        rig.World.Store.SetString(StorePage.AddressKey, "https://store.example/app?id=ironclash");
        rig.RatingRandom = new FixedRandom(draw);
        return rig.Open();
    }

    [Fact]
    public void When_the_decision_says_yes_the_dialog_comes_up_and_stars_rate_the_game_through_the_safe_opener()
    {
        OpenAfterAMatch(draw: 3);
        rig.World.Frames(2);

        Assert.True(Dialog!.ActiveInHierarchy, "the rating dialog should lie over the menu");
        Assert.Equal([CanvasName.MainMenuCanvas], rig.Visible());
        Assert.Equal("RatingNotNow", rig.World.Engine.Ui.Selected?.GameObject.Name);

        rig.World.Seconds(PopupArrival.GuardSeconds);
        rig.World.Host.Click(rig.World.Engine.Scenes.Persistent.Find("RatingStar4")!.GetComponent<Button>()!);
        rig.World.Frames(2);

        Assert.False(Dialog.ActiveInHierarchy);
        Assert.Equal(1, rig.World.Store.GetInt(ConstantKeys.IS_RATED, 0));
        Assert.Equal(["https://store.example/app?id=ironclash"], rig.Opener.Opened.Select(u => u.AbsoluteUri));
        Assert.Empty(rig.World.LogLines.Errors);
    }

    [Fact]
    public void Not_now_closes_the_dialog_without_rating_and_it_is_not_shown_again_in_the_run()
    {
        OpenAfterAMatch(draw: 0);
        rig.World.Frames(2);
        Assert.True(Dialog!.ActiveInHierarchy);
        rig.World.Seconds(PopupArrival.GuardSeconds);
        rig.World.Host.Tap(Key.Escape);
        rig.World.Frames(2);
        Assert.False(Dialog.ActiveInHierarchy);
        Assert.Equal(0, rig.World.Store.GetInt(ConstantKeys.IS_RATED, 0));

        rig.Ui.reviewCheck!.RequestReview();
        rig.Ui.reviewCheck.RequestReview();
        rig.World.Engine.Scenes.LoadNow(GameSetup.MenuSceneIndex);
        rig.World.Frames(5);
        Assert.False(Dialog.ActiveInHierarchy, "at most once per run, whatever the number of requests");
        Assert.Empty(rig.Opener.Opened);
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(3, 0)]
    public void The_start_up_run_and_a_no_from_the_decision_show_nothing(int draw, int playedOnce)
    {
        rig.World.Store.SetInt(ConstantKeys.GAME_PLAYED_ONCE, playedOnce);
        rig.RatingRandom = new FixedRandom(draw);
        rig.Open();
        rig.World.Frames(5);

        Assert.False(Dialog?.ActiveInHierarchy ?? false);
        Assert.Empty(rig.World.LogLines.Errors);
    }
}

/// <summary>The review flow's own steps against a service that fails on purpose.</summary>
public sealed class ReviewFlowTests : IDisposable
{
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    private sealed class FailingReview(ReviewErrorCode request, ReviewErrorCode launch) : IReviewService
    {
        public int Launches;

        public Task<(ReviewHandle? Handle, ReviewErrorCode Error)> RequestReviewFlowAsync(bool askedByDecision) =>
            Task.FromResult<(ReviewHandle?, ReviewErrorCode)>(request == ReviewErrorCode.NoError ? (new ReviewHandle(), request) : (null, request));

        public Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewHandle handle)
        {
            Launches++;
            return Task.FromResult(launch);
        }
    }

    [Theory]
    [InlineData(ReviewErrorCode.ServiceUnavailable, ReviewErrorCode.NoError, "Error requesting review flow: ServiceUnavailable", 0)]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.InternalError, "Error launching review flow: InternalError", 1)]
    public void A_failing_step_is_logged_by_its_name_and_the_game_carries_on(ReviewErrorCode request, ReviewErrorCode launch, string line, int launches)
    {
        var service = new FailingReview(request, launch);
        ReviewCheck check = null!;
        world.Load(_ => (check = new GameObject("Review").AddComponent<ReviewCheck>()).reviewService = service);
        world.Frames(3);
        Assert.Equal([line], world.LogLines.Errors);
        Assert.Equal(launches, service.Launches);

        check.RequestReview();
        world.Frames(3);
        Assert.Equal([line, line], world.LogLines.Errors);
    }
}
