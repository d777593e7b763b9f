/*
 * Checks the advert section of the build settings from two sides. One test loads the shipped
 * settings and requires every identifier list to be filled and the printed form to hold neither
 * the key nor the sampled identifiers. The other feeds small broken JSON texts to the same parser
 * and requires a ContentException whose message leads to the exact field.
 */
using MorphRace.Ads;
using MorphRace.Engine.Content;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Sdk;

/// <summary>The advert part of the build settings: identifiers and keys as settings, never printed; the test networks checked.</summary>
public class AdsBuildSettingsTests
{
    [Fact]
    public void The_shipped_ad_settings_fill_every_waterfall_and_never_print_a_key_or_an_identifier()
    {
        AdsBuildSettings s = SdkSettings.LoadShipped().Ads;
        Assert.Equal(86, s.MaxSDKKey.Length);
        Assert.All(new[] { s.BannerIDs, s.MrecIDs, s.InterstitialIDs, s.RewardedIDs, s.AppOpenIDs }, ids => Assert.NotEmpty(ids));
        Assert.StartsWith("https://", s.PrivacyPolicy);
        Assert.InRange(s.AdMob.For(AdFormat.Rewarded).FillRate, 0.01f, 1f);
        // The text comes from the whole settings object, not from its Ads part, so printing the
        // parent must not expose the nested advert values either.
        string text = SdkSettings.LoadShipped().ToString();
        Assert.DoesNotContain(s.MaxSDKKey, text);
        Assert.DoesNotContain(s.BannerIDs[0], text);
        Assert.DoesNotContain(s.MaxRewarded, text);
    }

    [Theory]
    [InlineData("{ \"ads\": { \"max\": { \"sdkKey\": \"short\" } } }", "build_settings.json: ads.max.sdkKey: an AppLovin SDK key has 86 characters, found 5")]
    [InlineData("{ \"ads\": { \"privacyPolicy\": \"file:///etc/passwd\" } }", "build_settings.json: ads.privacyPolicy: 'file:///etc/passwd' is not an http(s) address")]
    [InlineData("{ \"ads\": { \"bannerSize\": \"Wide\" } }", "build_settings.json: ads.bannerSize: unknown BannerWidth 'Wide'")]
    [InlineData("{ \"ads\": { \"admob\": { \"bannerIds\": [\"a\", 5] } } }", "build_settings.json: ads.admob.bannerIds[1]: expected a text")]
    [InlineData("{ \"ads\": { \"simulation\": { \"admob\": { \"rewarded\": { \"fillRate\": 1.5 } } } } }", "build_settings.json: ads.simulation.admob.rewarded.fillRate: must be")]
    [InlineData("{ \"ads\": { \"simulation\": { \"applovin\": { \"currency\": \"dollars\" } } } }", "build_settings.json: ads.simulation.applovin.currency: expected a three-letter currency code")]
    [InlineData("{ \"ads\": { \"simulation\": { \"rewardedSeconds\": -1 } } }", "build_settings.json: ads.simulation.rewardedSeconds: must be")]
    public void Broken_ad_settings_name_the_file_and_the_field(string json, string prefix)
    {
        // Each row gives only the start of the message, so wording after it, such as the range
        // after "must be", may change freely. The path counts array items from 0: in ["a", 5] the
        // number is reported as bannerIds[1].
        var e = Assert.Throws<ContentException>(() => SdkSettings.Parse(json));
        Assert.True(e.Message.StartsWith(prefix, StringComparison.Ordinal), e.Message);
    }
}
