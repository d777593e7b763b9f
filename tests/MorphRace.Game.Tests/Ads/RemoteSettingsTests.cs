/*
 * Checks where AdsRemoteSettings takes its values from: the registered asset, the text stored
 * under "AdsSettings_Key", and a text handed to Save. Most tests start from Host(), which pairs an
 * empty in-memory store with an asset of known values, so each result can be traced to the asset
 * or to the stored text. Reading Instance is enough to trigger the load, so a test puts its stored
 * text in place first. The relaunch test needs a store that outlives its engine and uses
 * TempFolder for that.
 */
using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Storage;

namespace MorphRace.Game.Tests.Ads;

/// <summary>The ad settings: the shipped asset, the stored JSON with partial and broken texts, and validation of the asset.</summary>
public class RemoteSettingsTests
{
    /// <summary>
    /// The numbers 5, 2 and 12 differ from the 3 and 10 asserted for the shipped asset, so a 12 in
    /// a result proves that this text was read.
    /// </summary>
    private const string Asset = "{ \"ShowInternetPopup\": false, \"ShowMediationOn2GB\": true, \"AppOpenAfterXInterstitials\": 5, \"AppOpenAfterXRewarded\": 2, \"NextInterstitialDelay\": 12 }";

    /// <summary>
    /// The caller owns the returned host and disposes it. The asset is registered once the host
    /// exists and before any settings are read.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, DevelopmentBuild = true });
        Resources.Register(AdsRemoteSettings.AssetName, Asset);
        return host;
    }

    [Fact]
    public void The_shipped_asset_loads()
    {
        using var host = new HeadlessHost();
        AdsRemoteSettings s = AdsRemoteSettings.LoadAsset();
        Assert.Equal(10, s.NextInterstitialDelay);
        Assert.Equal(3, s.AppOpenAfterXInterstitials);
    }

    [Fact]
    public void The_first_launch_stores_the_asset_values()
    {
        using HeadlessHost host = Host();
        // With the key absent here, whatever is read from it below was written by Initialize.
        Assert.False(PlayerPrefs.HasKey("AdsSettings_Key"));
        AdsRemoteSettings.Initialize();
        Assert.Equal(12, AdsRemoteSettings.Instance.NextInterstitialDelay);
        // ParseAsset rejects a text with a missing field, so parsing the stored text also shows
        // that the whole set was written.
        AdsRemoteSettings stored = AdsRemoteSettings.ParseAsset(PlayerPrefs.GetString("AdsSettings_Key"));
        Assert.Equal((false, true, 5, 2, 12), (stored.ShowInternetPopup, stored.ShowMediationOn2GB, stored.AppOpenAfterXInterstitials, stored.AppOpenAfterXRewarded, stored.NextInterstitialDelay));
        Assert.True(host.Engine.Log.Contains("Loaded RemoteSettings: \n\n{"));
    }

    /// <summary>
    /// Members absent from the stored text keep the asset's 12, 5, true and false: the first row
    /// changes only the delay, to 30. An unknown member is tolerated, but a wrong type or an array
    /// at the root makes the whole text count as unreadable.
    /// </summary>
    [Theory]
    [InlineData("{ \"NextInterstitialDelay\": 30 }", 30, 5, true, false, false)]
    [InlineData("{ \"ShowInternetPopup\": true, \"Unknown\": 1 }", 12, 5, true, true, false)]
    [InlineData("not json at all", 12, 5, true, false, true)]
    [InlineData("{ \"NextInterstitialDelay\": \"soon\" }", 12, 5, true, false, true)]
    [InlineData("[1, 2]", 12, 5, true, false, true)]
    public void A_stored_text_overwrites_only_its_members_and_an_unreadable_one_is_replaced(string stored, int delay, int afterInters, bool mediation, bool popup, bool replaced)
    {
        using HeadlessHost host = Host();
        PlayerPrefs.SetString("AdsSettings_Key", stored);
        AdsRemoteSettings s = AdsRemoteSettings.Instance;
        Assert.Equal((delay, afterInters, mediation, popup), (s.NextInterstitialDelay, s.AppOpenAfterXInterstitials, s.ShowMediationOn2GB, s.ShowInternetPopup));
        // The comparison goes through ToJson because the rewritten text is serialised settings,
        // not a copy of the asset's own spacing.
        if (replaced) Assert.Equal(AdsRemoteSettings.ParseAsset(Asset).ToJson(), PlayerPrefs.GetString("AdsSettings_Key"));
        else Assert.Equal(stored, PlayerPrefs.GetString("AdsSettings_Key"));
    }

    [Fact]
    public void Saved_settings_are_used_at_the_next_launch()
    {
        using var store = new TempFolder();
        // This host is disposed at the end of the block, before the second one opens the same
        // folder, so the saved 7 can only arrive through the stored data.
        using (var first = new HeadlessHost(new EngineOptions { DataDirectory = store.Path }))
        {
            Resources.Register(AdsRemoteSettings.AssetName, Asset);
            AdsRemoteSettings.Instance.Save("{ \"AppOpenAfterXRewarded\": 7 }");
            Assert.Equal(7, AdsRemoteSettings.Instance.AppOpenAfterXRewarded);
            first.RunFrame();
        }
        using var next = new HeadlessHost(new EngineOptions { DataDirectory = store.Path });
        Resources.Register(AdsRemoteSettings.AssetName, Asset);
        Assert.Equal(7, AdsRemoteSettings.Instance.AppOpenAfterXRewarded);
        // Save was given one member only, so the delay must still be the asset's 12 after the
        // relaunch.
        Assert.Equal(12, AdsRemoteSettings.Instance.NextInterstitialDelay);
    }

    /// <summary>
    /// The first row has only ShowInternetPopup, so the error names the next field,
    /// ShowMediationOn2GB. In the fourth row the misspelt name is reported as unknown ahead of the
    /// fields that are missing.
    /// </summary>
    [Theory]
    [InlineData("{ \"ShowInternetPopup\": true }", "RemoteSettings.json: ShowMediationOn2GB: missing")]
    [InlineData("{ \"ShowInternetPopup\": 1, \"ShowMediationOn2GB\": false, \"AppOpenAfterXInterstitials\": 3, \"AppOpenAfterXRewarded\": 3, \"NextInterstitialDelay\": 10 }", "RemoteSettings.json: ShowInternetPopup: expected true or false")]
    [InlineData("{ \"ShowInternetPopup\": true, \"ShowMediationOn2GB\": false, \"AppOpenAfterXInterstitials\": -1, \"AppOpenAfterXRewarded\": 3, \"NextInterstitialDelay\": 10 }", "RemoteSettings.json: AppOpenAfterXInterstitials: must be 0 or more, found -1")]
    [InlineData("{ \"NextInterstitalDelay\": 10 }", "RemoteSettings.json: NextInterstitalDelay: unknown field")]
    [InlineData("{", "RemoteSettings.json: the file ends too early")]
    public void A_broken_asset_names_the_file_and_the_field(string json, string prefix)
    {
        var e = Assert.Throws<MorphRace.Engine.Content.ContentException>(() => AdsRemoteSettings.ParseAsset(json));
        // Only the start is compared, so a message may carry more detail after the field. The full
        // message is shown when the check fails.
        Assert.True(e.Message.StartsWith(prefix, StringComparison.Ordinal), e.Message);
    }

    private sealed class TempFolder : IDisposable
    {
        /// <summary>
        /// The new Guid gives each instance its own folder. System.IO.Path is written out because
        /// this property hides the short name.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "morphrace-ads-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            // A missing folder also raises an IOException, so cleaning up never fails a test for
            // that reason.
            try { Directory.Delete(Path, true); } catch (IOException) { }
        }
    }
}
