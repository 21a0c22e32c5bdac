/*
 * Checks the in-app review and the support desk against their sandbox versions. The review tests
 * ask for a review, play until its screen appears or fails, and look at the opened addresses to
 * see whether the store page was used instead. The support tests follow unread counts to a
 * callback and player details to the desk.
 */
using Feltwork.Games.Service.Customer;
using Feltwork.Games.Service.Review;
using Feltwork.Sdks;
using Feltwork.Sdks.Review;
using Feltwork.Sdks.Support;

namespace Feltwork.Services.Tests;

public sealed class ReviewAndSupportTests
{
    /// <summary>
    /// Only this beginning is compared; the application id after it is left open.
    /// </summary>
    private const string StorePage = "https://play.google.com/store/apps/details?id=";

    [Fact]
    public void A_review_asked_for_at_once_waits_for_its_own_request_and_a_second_one_prepares_anew()
    {
        using var game = new ServicesGame([typeof(InApplicationReview)]);
        // Asked before any frame has been played. It returns true at once, and the screen follows
        // when the request is ready.
        Assert.True(InApplicationReview.StoreReview());
        game.Game.PlayUntil(() => ReviewScreen.Current.IsShown);
        game.Click(ReviewScreen.Star(4));
        Assert.Equal((false, 4), (ReviewScreen.Current.IsShown, ((LocalReviewFlow)OutsideServices.Review).LastRating));

        // The first launch used up its request: the second asks again rather than failing over to the store page.
        Assert.True(ServicesGame.Service<InApplicationReview>().InAppReview());
        game.Game.PlayUntil(() => ReviewScreen.Current.IsShown);
        game.Click(ReviewScreen.NotNow);
        game.Game.Play(0.5);
        // Declining is a normal end and must not lead to the store page.
        Assert.Empty(game.Game.OpenedUrls);
    }

    [Theory]
    [InlineData("sandbox_review_request")]
    [InlineData("sandbox_review_launch")]
    public void A_review_flow_that_fails_opens_the_store_page_once_instead(string failingStep)
    {
        using var game = new ServicesGame([typeof(InApplicationReview)], new() { [failingStep] = "error" });
        game.Game.Play(0.5);
        // A request that fails during preparation stays silent; the page opens only once a review
        // is asked for.
        Assert.Empty(game.Game.OpenedUrls);

        Assert.True(InApplicationReview.StoreReview());
        game.Game.Play(1);
        Assert.False(ReviewScreen.Current.IsShown);
        // Single also rules out a second opening, whichever of the two steps failed.
        Assert.StartsWith(StorePage, Assert.Single(game.Game.OpenedUrls));
    }

    [Fact]
    public void Without_the_service_a_review_is_refused()
    {
        using var game = new ServicesGame([]);
        Assert.False(InApplicationReview.StoreReview());
    }

    [Fact]
    public void Unread_counts_reach_the_script_receiver_on_the_main_thread_and_are_dropped_without_one()
    {
        using var game = new ServicesGame([], new() { ["sandbox_support_unread"] = "3" });
        var heard = new List<(int Count, bool OnMainThread)>();
        CustomerService.StartUnreadMessageCountPolling();
        game.Game.Play(1);

        CustomerService.SetUnreadMessageCountCallback(count => heard.Add((count, MainThread.IsCurrent)));
        // Counts polled during the first second had no receiver and were not kept, so setting one
        // delivers nothing by itself; the next poll does.
        Assert.Empty(heard);
        game.Game.PlayUntil(() => heard.Count > 0);
        Assert.Equal((3, true), heard[0]);

        CustomerService.SetUnreadMessageCountCallback(null);
        var before = heard.Count;
        // Polling goes on with no receiver, and six seconds must add nothing to the list.
        game.Game.Play(6);
        Assert.Equal(before, heard.Count);
    }

    [Fact]
    public void The_player_reaches_the_support_desk_as_given_with_the_customer_data_kept_in_step_until_reset()
    {
        using var game = new ServicesGame([]);
        CustomerService.SetUserInfo("1001", "Ana", "", "{\"vip\":2}");
        // The whole user is compared: empty text and the JSON pass through unchanged, and the sync
        // flag is set without the caller asking.
        Assert.Equal(new SupportUser("1001", "Ana", "", "{\"vip\":2}", IsSyncCrmInfo: true), ((LocalSupportDesk)OutsideServices.Support).User);

        CustomerService.ResetUserInfo();
        Assert.Null(((LocalSupportDesk)OutsideServices.Support).User);
    }
}
