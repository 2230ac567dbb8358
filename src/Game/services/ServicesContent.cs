using System.Globalization;
using System.Text.RegularExpressions;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Services;

/// <summary>
/// The settings of the analytics and advertising services and the store's review page, which the rate-us dialog
/// opens after five stars (content/services.json). No review page (empty) means the dialog opens nothing.
/// </summary>
public sealed partial record ServicesContent(AnalyticsContent Analytics, AdsContent Ads, string ReviewLink = "") : IContentRules
{
    /// <summary>Hands each service its settings for the run being prepared.</summary>
    public void Apply()
    {
        Services.Analytics.Configure(Analytics);
        Services.Ads.Configure(Ads);
    }

    public void Check(ContentCheck at) =>
        at.Field(nameof(ReviewLink)).Require(ReviewLink.Length == 0 || WebAddressForm().IsMatch(ReviewLink),
            "the review page is an http:// or https:// address, or empty for none");

    [GeneratedRegex(@"^https?://[^\s/?#]+[^\s]*$")]
    private static partial Regex WebAddressForm();
}

/// <summary>The keys of the analytics and the attribution SDKs and the name of the object that takes attribution callbacks.</summary>
public sealed partial record AnalyticsContent(
    string EventsApiKey,
    string AttributionDevKey,
    string AttributionCallbackObject) : IContentRules
{
    public void Check(ContentCheck at)
    {
        // The rules name the form only: the keys themselves never go into a message.
        at.Field(nameof(EventsApiKey)).Require(EventsKeyForm().IsMatch(EventsApiKey),
            "the analytics key is 20 upper-case letters and digits");
        at.Field(nameof(AttributionDevKey)).Require(DevKeyForm().IsMatch(AttributionDevKey),
            "the attribution key is 22 letters and digits");
        at.Field(nameof(AttributionCallbackObject)).Require(!string.IsNullOrWhiteSpace(AttributionCallbackObject),
            "the callback object needs a name");
    }

    /// <summary>No key in printed records either.</summary>
    public override string ToString() => $"AnalyticsContent {{ AttributionCallbackObject = {AttributionCallbackObject} }}";

    [GeneratedRegex("^[A-Z0-9]{20}$")]
    private static partial Regex EventsKeyForm();

    [GeneratedRegex("^[A-Za-z0-9]{22}$")]
    private static partial Regex DevKeyForm();
}

/// <summary>
/// The advertising ids (app ids "pub-" + 16 digits + "~" + 10 digits, ad units with "/" in place of "~"), the test
/// device (32 upper-case hexadecimal digits, or empty for none) and the rewarded-video stand-in's timing.
/// </summary>
public sealed partial record AdsContent(
    string AndroidAppId,
    string IosAppId,
    string AndroidRewardId,
    string IosRewardId,
    string TestDeviceId,
    float LoadSeconds,
    float VideoSeconds) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(AndroidAppId)).Require(AppIdForm().IsMatch(AndroidAppId), "an app id looks like pub-0000000000000000~0000000000");
        at.Field(nameof(IosAppId)).Require(AppIdForm().IsMatch(IosAppId), "an app id looks like pub-0000000000000000~0000000000");
        at.Field(nameof(AndroidRewardId)).Require(AdUnitForm().IsMatch(AndroidRewardId), "an ad unit id looks like pub-0000000000000000/0000000000");
        at.Field(nameof(IosRewardId)).Require(AdUnitForm().IsMatch(IosRewardId), "an ad unit id looks like pub-0000000000000000/0000000000");
        at.Field(nameof(TestDeviceId)).Require(TestDeviceId.Length == 0 || TestDeviceForm().IsMatch(TestDeviceId),
            "the test device is 32 upper-case hexadecimal digits, or empty for none");
        at.Field(nameof(LoadSeconds)).Require(LoadSeconds is >= 0f and <= 60f,
            $"a video loads in 0 to 60 seconds, found {LoadSeconds.ToString(CultureInfo.InvariantCulture)}");
        at.Field(nameof(VideoSeconds)).Require(VideoSeconds is > 0f and <= 120f,
            $"a video runs for more than 0 and at most 120 seconds, found {VideoSeconds.ToString(CultureInfo.InvariantCulture)}");
    }

    [GeneratedRegex("^pub-[0-9]{16}~[0-9]{10}$")]
    private static partial Regex AppIdForm();

    [GeneratedRegex("^pub-[0-9]{16}/[0-9]{10}$")]
    private static partial Regex AdUnitForm();

    [GeneratedRegex("^[0-9A-F]{32}$")]
    private static partial Regex TestDeviceForm();
}
