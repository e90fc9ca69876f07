/*
 * Holds the texts the advertising gateway writes to the log, kept apart from the code that loads
 * and shows advertisements. Texts ending in a colon and a space get an error or a response
 * description appended; those named Format go through string.Format, so their placeholders must
 * match the arguments passed there.
 */
namespace Ironclash.Game.Platform;

/// <summary>The advertising log lines, word for word.</summary>
public sealed partial class AdsManager
{
    public const string IosIdFetched = "iOS ID fetched";
    public const string AndroidIdFetched = "Android ID fetched";
    public const string LoadingInterstitial = "Loading the interstitial ad.";
    public const string LoadingRewarded = "Loading the rewarded ad.";
    /// <summary>
    /// The load callback appends the error's text, or nothing when the service gave neither an
    /// advertisement nor an error.
    /// </summary>
    public const string InterstitialLoadFailed = "interstitial ad failed to load an ad with error : ";
    public const string RewardedLoadFailed = "Rewarded ad failed to load an ad with error : ";
    public const string InterstitialLoaded = "Interstitial ad loaded with response : ";
    public const string RewardedLoaded = "Rewarded ad loaded with response : ";
    /// <summary>
    /// Filled by Paid with the value as {0} and the currency code as {1}: 5 and EUR give
    /// "Interstitial ad paid 5 EUR."
    /// </summary>
    public const string InterstitialPaidFormat = "Interstitial ad paid {0} {1}.";
    public const string RewardedPaidFormat = "Rewarded ad paid {0} {1}.";
    public const string InterstitialImpressionLine = "Interstitial ad recorded an impression.";
    public const string RewardedImpressionLine = "Rewarded ad recorded an impression.";
    public const string InterstitialClickedLine = "Interstitial ad was clicked.";
    public const string RewardedClickedLine = "Rewarded ad was clicked.";
    public const string InterstitialOpenedLine = "Interstitial ad full screen content opened.";
    public const string RewardedOpenedLine = "Rewarded ad full screen content opened.";
    public const string InterstitialClosedLine = "Interstitial ad full screen content closed.";
    public const string RewardedClosedLine = "Rewarded ad full screen content closed.";
    public const string InterstitialOpenFailed = "Interstitial ad failed to open full screen content with error : ";
    public const string RewardedOpenFailed = "Rewarded ad failed to open full screen content with error : ";
    public const string ShowingInterstitial = "Showing interstitial ad.";
    /// <summary>
    /// Logged as an error when a show request finds no showable interstitial; a rewarded request in
    /// that state returns without a line.
    /// </summary>
    public const string InterstitialNotReady = "Interstitial ad is not ready yet.";
    /// <summary>
    /// PayReward logs this after paying, so a repeated report of the same showing adds no second
    /// line.
    /// </summary>
    public const string RewardedUserFormat = "Rewarded ad rewarded the user. Type: {0}, amount: {1}.";
}
