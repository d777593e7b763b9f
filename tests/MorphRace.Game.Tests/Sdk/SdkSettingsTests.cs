/*
 * Checks the general SDK settings: the shipped ones load and keep their keys out of ToString, and
 * broken JSON is refused with a message that starts with the file and, where there is one, the
 * field. A last test shows that parsed settings can make the dependency check report a failure
 * with no delay.
 */
using MorphRace.Engine.Content;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Sdk;

public class SdkSettingsTests
{
    [Fact]
    public void The_shipped_settings_load_and_never_print_their_keys()
    {
        SdkSettings s = SdkSettings.LoadShipped();
        Assert.Equal(DependencyStatus.Available, s.FirebaseDependencyResult);
        Assert.NotEmpty(s.GameAnalyticsGameKey);
        Assert.NotEmpty(s.GameAnalyticsSecretKey);
        Assert.NotEmpty(s.AdjustAppToken);
        string text = s.ToString();
        Assert.DoesNotContain(s.GameAnalyticsGameKey, text);
        Assert.DoesNotContain(s.GameAnalyticsSecretKey, text);
        Assert.DoesNotContain(s.AdjustAppToken, text);
    }

    [Theory]
    [InlineData("{ \"firebase\": { \"dependencyCheck\": \"Sometimes\" } }", "build_settings.json: firebase.dependencyCheck: unknown DependencyStatus 'Sometimes'")]
    [InlineData("{ \"firebase\": { \"dependencyCheckDelayMs\": -5 } }", "build_settings.json: firebase.dependencyCheckDelayMs: must be 0 or more, found -5")]
    [InlineData("{ \"firebase\": { \"dependencyCheckDelayMs\": \"soon\" } }", "build_settings.json: firebase.dependencyCheckDelayMs: expected a whole number")]
    [InlineData("{ \"gameAnalytics\": { \"gameKey\": 5 } }", "build_settings.json: gameAnalytics.gameKey: expected a text, found a number")]
    [InlineData("[1]", "build_settings.json: expected an object")]
    [InlineData("{", "build_settings.json: the file ends too early")]
    public void Broken_settings_name_the_file_and_the_field(string json, string prefix)
    {
        // The rows cover an unknown enum name, a number out of range, a wrong type, a root that is
        // not an object and a text cut short. The last two have no field to name, so their message
        // goes from the file name straight to the problem.
        var e = Assert.Throws<ContentException>(() => SdkSettings.Parse(json));
        Assert.StartsWith(prefix, e.Message);
    }

    [Fact]
    public void A_setting_makes_the_dependency_check_fail()
    {
        // Only the firebase section is given, so a settings text may leave out the other sections
        // and still parse.
        SdkSettings s = SdkSettings.Parse("{ \"firebase\": { \"dependencyCheck\": \"UnavailableUpdating\", \"dependencyCheckDelayMs\": 0 } }");
        Assert.Equal(DependencyStatus.UnavailableUpdating, s.FirebaseDependencyResult);
        Assert.Equal(0, s.FirebaseCheckDelayMs);
    }
}
