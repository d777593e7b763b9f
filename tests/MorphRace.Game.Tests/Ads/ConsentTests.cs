/*
 * Runs the consent component against a bare headless engine, where adding UmpManager to an object
 * is what starts the request. The scripted viewer answers the form, and the tests read the result
 * from ConsentInformation and the form's visibility from its StandInDialog.
 */
using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Ads;

/// <summary>The consent component and the desktop consent form: asked once, kept, never asked offline.</summary>
public class ConsentTests
{
    [Theory]
    [InlineData(TestAdViewer.WatchToEnd, true)]
    [InlineData(TestAdViewer.Decline, false)]
    public void The_form_is_shown_while_consent_is_required_and_its_answer_is_kept(TestAdViewer viewer, bool personalized)
    {
        using var host = new HeadlessHost();
        // Set before the component exists, because the viewer answers the form by itself once it
        // appears.
        AdSimulation.Of(host.Engine).Viewer = viewer;
        new GameObject("Consent").AddComponent<UmpManager>();
        StandInDialog form = StandInDialog.Of(host.Engine, ConsentInformation.DialogName);
        Assert.True(host.RunUntil(() => form.IsShowing, 5f));
        // Declining also ends in Obtained; only Personalized tells the two answers apart.
        Assert.True(host.RunUntil(() => ConsentInformation.Of(host.Engine).ConsentStatus == ConsentStatus.Obtained, 5f));
        Assert.Equal(personalized, ConsentInformation.Of(host.Engine).Personalized);

        // Asked again, the component loads the form but shows it no more.
        host.RunSeconds(2f);
        new GameObject("Consent").AddComponent<UmpManager>();
        host.RunSeconds(3f);
        Assert.False(form.IsShowing);
    }

    [Fact]
    public void Offline_the_update_fails_and_nothing_is_shown()
    {
        using var host = new HeadlessHost();
        // The network is cut before the component is added, so its very first update already
        // fails.
        host.Engine.GetService<ApplicationState>().ReachabilityOverride = NetworkReachability.NotReachable;
        new GameObject("Consent").AddComponent<UmpManager>();
        host.RunSeconds(2f);
        Assert.False(StandInDialog.Of(host.Engine, ConsentInformation.DialogName).IsShowing);
        Assert.True(host.Engine.Log.Contains("consent information could not be updated", LogLevel.Error));
    }
}
