/*
 * Checks which analytics records the player profile sends, to which service, under what names and
 * at what moment. Each test builds a ProfileScene, calls the profile's methods and reads back the
 * records, the engine log or the written file. Firebase starts only after a dependency check that
 * answers on a later frame, so many tests finish that start before they send anything. The remote
 * fetch tests need the same care: a task is awaited first, and then a frame is run so that its
 * continuation can act. Where the file is read, the scene must be disposed before, because
 * shutdown waits for the writer.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Platform;
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Profile;

public class AnalyticsEventTests
{
    /// <summary>
    /// Gives just the names of one service's records, narrowed to a kind if one is given. Comparing
    /// the whole list also proves that nothing extra was sent.
    /// </summary>
    private static List<string> Names(ProfileScene s, string service, string? kind = null)
        => s.Analytics.Of(service, kind).Select(r => r.Name).ToList();

    /// <summary>
    /// Returns a scene with Firebase running and an empty record list. The start itself records
    /// entries such as "init" and "user_property", which would upset tests that look at the first
    /// record or expect none. The caller disposes the scene.
    /// </summary>
    private static ProfileScene Started()
    {
        var s = new ProfileScene();
        s.FinishFirebaseStart();
        Assert.True(s.Profile.firebaseInitialized);
        s.Analytics.Clear();
        return s;
    }

    /// <summary>
    /// Each row pairs a key for the switch in the test below with the full name expected. The
    /// prefixes differ in form: "RankUp" becomes "Screen_RankUp" with an underscore, while
    /// "0_Intro" becomes "Tutorial0_Intro" without one.
    /// </summary>
    public static TheoryData<string, string> DesignEvents => new()
    {
        { "Design", "Screen_RankUp" },
        { "Tutorial", "Tutorial0_Intro" },
        { "IAP", "IAP_Completed" },
        { "Video", "Video_OnFreeCash" },
        { "Inter", "Inter_ShownMax_" },
        { "Rewarded", "Rewarded_ShownAdmob_" },
    };

    [Theory]
    [MemberData(nameof(DesignEvents))]
    public void Event_names_go_to_both_services(string op, string expected)
    {
        using ProfileScene s = Started();
        Controller p = s.Profile;
        // A row whose key has no case here sends nothing, and the name checks below then fail.
        switch (op)
        {
            case "Design": p.DesignEvent("RankUp"); break;
            case "Tutorial": p.TutorialEvent("0_Intro"); break;
            case "IAP": p.IAPEvent("Completed"); break;
            case "Video": p.VideoEvent("OnFreeCash"); break;
            case "Inter": p.InterAdsEvent("Max_"); break;
            case "Rewarded": p.RewardedAdsEvent("Admob_"); break;
        }
        Assert.Equal(new[] { expected }, Names(s, "GameAnalytics", "design"));
        Assert.Equal(new[] { expected }, Names(s, "Firebase", "event"));
    }

    /// <summary>
    /// The two services carry the outcome differently. GameAnalytics gets the bare name and a
    /// separate status field, while Firebase gets the outcome glued to the name: id 2 gives status
    /// "Complete" on one side and "Mode_0_Level_5Completed" on the other. Id 7 has the number
    /// itself as its status text.
    /// </summary>
    [Theory]
    [InlineData(1, "Start", "Start")]
    [InlineData(2, "Complete", "Completed")]
    [InlineData(3, "Fail", "Level_Center")]
    [InlineData(7, "7", "Failed")]
    public void Progression_events_name_the_mode_and_level(int id, string status, string suffix)
    {
        using ProfileScene s = Started();
        s.Profile.SelectedMode = 0;
        s.Profile.SelectedLevel = 5;
        s.Profile.CustomEvent(id);
        AnalyticsRecord ga = Assert.Single(s.Analytics.Of("GameAnalytics", "progression"));
        Assert.Equal("Mode_0_Level_5", ga.Name);
        Assert.Equal(status, ga["status"]);
        Assert.Equal(new[] { "Mode_0_Level_5" + suffix }, Names(s, "Firebase", "event"));
        // GameAnalytics hears first.
        Assert.Equal("GameAnalytics", s.Analytics.Records[0].Service);
    }

    /// <summary>
    /// Each of these three calls reaches one service: the centre and ad events go to GameAnalytics
    /// and the meta event to Firebase. The exact lists below would show a copy sent to the other
    /// one under the same kind.
    /// </summary>
    [Fact]
    public void Centre_meta_and_ad_events()
    {
        using ProfileScene s = Started();
        s.Profile.SelectedMode = 1;
        s.Profile.SelectedLevel = 12;
        // The argument 3 does not appear in the expected name, which is made from the selected
        // mode and level: mode 1 and level 12 give "Gameplay_Mode_1_Level_Center12".
        s.Profile.CustomCenterEvent(3);
        s.Profile.CustomMetaEvent("UnlockStall_Bakery");
        s.Profile.AdsEvent(GAAdAction.RewardReceived, GAAdType.RewardedVideo, "_", "Hover_Unlock");
        Assert.Equal(new[] { "Gameplay_Mode_1_Level_Center12" }, Names(s, "GameAnalytics", "design"));
        Assert.Equal(new[] { "StallUnlockStall_Bakery" }, Names(s, "Firebase", "event"));
        AnalyticsRecord ad = Assert.Single(s.Analytics.Of("GameAnalytics", "ad"));
        Assert.Equal("RewardReceived", ad["action"]);
        Assert.Equal("RewardedVideo", ad["adType"]);
        Assert.Equal("_", ad["sdk"]);
        Assert.Equal("Hover_Unlock", ad["placement"]);
    }

    [Fact]
    public void A_centre_event_made_as_the_race_is_built_is_sent_with_the_time_it_is_passed_and_each_pass_is_its_own_record()
    {
        using ProfileScene s = Started();
        s.Profile.SelectedMode = 0;
        s.Profile.SelectedLevel = 7;
        s.Profile.PrepareCenterEvent();
        // Preparing only builds the event; nothing may be recorded until the centre is passed.
        Assert.Empty(s.Analytics.Records);

        // Taken after the preparation, so a record stamped when the event was prepared would fall
        // before this lower bound.
        DateTime before = DateTime.UtcNow;
        s.Profile.CustomCenterEvent(3);
        s.Profile.CustomCenterEvent(3);
        // A level chosen after the race was built still sends its own name.
        s.Profile.SelectedLevel = 8;
        s.Profile.CustomCenterEvent(3);

        List<AnalyticsRecord> sent = s.Analytics.Of("GameAnalytics", "design");
        // The first two names match the prepared level 7. The third must be 8, so a prepared event
        // may be used only while the selection it was made for still holds.
        Assert.Equal(new[] { "Gameplay_Mode_0_Level_Center7", "Gameplay_Mode_0_Level_Center7", "Gameplay_Mode_0_Level_Center8" }, sent.Select(r => r.Name));
        Assert.All(sent, r => Assert.InRange(r.Time, before, DateTime.UtcNow));
        // Two passes with the same name must still be two objects; one shared record would have
        // its time overwritten by the later pass.
        Assert.NotSame(sent[0], sent[1]);
    }

    /// <summary>
    /// Without the pass flag an event is held back at level 3 and sent at level 4, so the boundary
    /// lies between them. With the flag it is sent even at level 0. Both services follow the same
    /// rule.
    /// </summary>
    [Theory]
    [InlineData(3, false, false)]
    [InlineData(4, false, true)]
    [InlineData(0, true, true)]
    public void The_pass_rule_holds_design_events_back_in_the_first_levels(int level, bool pass, bool sent)
    {
        using ProfileScene s = Started();
        s.Profile.Level = level;
        s.Profile.DesignEvent("RankUp", pass);
        Assert.Equal(sent ? new[] { "Screen_RankUp" } : Array.Empty<string>(), Names(s, "GameAnalytics", "design"));
        Assert.Equal(sent ? new[] { "Screen_RankUp" } : Array.Empty<string>(), Names(s, "Firebase", "event"));
    }

    /// <summary>
    /// No frame is run in this test, so Firebase stays off throughout even though the check's delay
    /// is 0. That pins down three behaviours: rewarded events are dropped for both services,
    /// interstitial and design events reach GameAnalytics alone, and the meta event reaches
    /// Firebase anyway.
    /// </summary>
    [Fact]
    public void Before_firebase_starts_only_gameanalytics_hears_and_rewarded_events_wait_entirely()
    {
        using var s = new ProfileScene(sdk: new SdkSettings { FirebaseCheckDelayMs = 0 });
        Assert.False(s.Profile.firebaseInitialized); // the check answers on a later frame
        s.Profile.RewardedAdsEvent("Max_");
        s.Profile.InterAdsEvent("Max_");
        s.Profile.DesignEvent("Paused");
        s.Profile.CustomMetaEvent("X"); // the stall event goes to Firebase regardless
        Assert.Equal(new[] { "Inter_ShownMax_", "Screen_Paused" }, Names(s, "GameAnalytics", "design"));
        Assert.Equal(new[] { "StallX" }, Names(s, "Firebase", "event"));
    }

    /// <summary>
    /// The start leaves its traces in three places: the profile's status fields, the engine log and
    /// the records. GameAnalytics must have been initialised exactly once along the way.
    /// </summary>
    [Fact]
    public void Firebase_starts_on_the_main_thread_after_the_check()
    {
        using var s = new ProfileScene();
        s.FinishFirebaseStart();
        Assert.Equal(DependencyStatus.Available, s.Profile.dependencyStatus);
        Assert.True(s.Profile.firebaseInitialized);
        Assert.True(s.Host.Engine.Log.Contains("Enabling data collection."));
        Assert.True(s.Host.Engine.Log.Contains("Set user properties."));
        AnalyticsRecord prop = Assert.Single(s.Analytics.Of("Firebase", "user_property"));
        Assert.Equal(FirebaseAnalytics.UserPropertySignUpMethod, prop.Name);
        Assert.Equal("Google", prop["value"]);
        Assert.Single(s.Analytics.Of("GameAnalytics", "init"));
    }

    [Fact]
    public void A_failed_dependency_check_logs_an_error_and_keeps_firebase_off()
    {
        // The settings decide the answer of the dependency check, so the failure is made without
        // any real service.
        using var s = new ProfileScene(sdk: new SdkSettings { FirebaseCheckDelayMs = 0, FirebaseDependencyResult = DependencyStatus.UnavailableMissing });
        s.FinishFirebaseStart();
        Assert.False(s.Profile.firebaseInitialized);
        Assert.Equal(DependencyStatus.UnavailableMissing, s.Profile.dependencyStatus);
        Assert.True(s.Host.Engine.Log.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", LogLevel.Error));
        // After the failed check a design event must not reach Firebase, whose event list stays
        // empty.
        s.Profile.DesignEvent("LevelEnd");
        Assert.Empty(s.Analytics.Of("Firebase", "event"));
    }

    /// <summary>
    /// The engine's Offline option decides which of the two names CheckInterNet sends. The records
    /// are cleared after the start so that only this call is counted.
    /// </summary>
    [Theory]
    [InlineData(false, "Internet_Available")]
    [InlineData(true, "Internet_Notavailable")]
    public void Connectivity_event(bool offline, string expected)
    {
        using var s = new ProfileScene(options: new EngineOptions { InMemoryStore = true, Offline = offline });
        s.FinishFirebaseStart();
        s.Analytics.Clear();
        s.Profile.CheckInterNet();
        Assert.Equal(new[] { expected }, Names(s, "Firebase", "event"));
    }

    /// <summary>
    /// Two tasks have to finish in turn, the fetch and then the activation, and each has a
    /// continuation that runs on a frame. The 10 s limits turn a task that never ends into a
    /// failure instead of a hang.
    /// </summary>
    [Fact]
    public async Task A_remote_fetch_turns_the_four_switches_on()
    {
        using ProfileScene s = Started();
        Assert.False(GlobalConstant.Current.isAlternateLevelAd); // each engine starts from the shipped switches
        await s.Profile.FetchDataAsync().WaitAsync(TimeSpan.FromSeconds(10));
        s.Host.RunFrame(); // the fetch's continuation, which starts the activation
        Assert.True(s.Host.Engine.Log.Contains("Fetch completed successfully!"));
        // remoteActivation is set by the continuation run in the frame above; awaiting it any
        // earlier would find it null.
        await s.Profile.remoteActivation!.WaitAsync(TimeSpan.FromSeconds(10));
        s.Host.RunFrame(); // the activation's continuation
        Assert.True(s.Host.Engine.Log.Contains("isAlternateLevelAd: True"));
        Assert.True(s.Host.Engine.Log.Contains("Fetch completed successfully!"));
        Assert.True(s.Host.Engine.Log.Contains("Remote data loaded and ready"));
        // AdsON and isMediation are on even after a failed fetch, as the next test shows, so it is
        // the other two switches that tell a completed activation apart.
        Assert.True(GlobalConstant.Current.AdsON && GlobalConstant.Current.isMediation && GlobalConstant.Current.isMediationBanner && GlobalConstant.Current.isAlternateLevelAd);
    }

    /// <summary>
    /// Each row gives the answer of the fetch and the two log lines it should lead to: one for how
    /// the task ended and one for the reported status, where null means no status line. A pending
    /// fetch ends its task normally but still reports "pending". In the last row being offline
    /// overrides a Success answer, and the result reads as a failure of unknown reason.
    /// </summary>
    [Theory]
    [InlineData(false, LastFetchStatus.Failure, FetchFailureReason.Error, "Fetch encountered an error.", "Fetch failed for unknown reason")]
    [InlineData(false, LastFetchStatus.Failure, FetchFailureReason.Throttled, "Fetch encountered an error.", "Fetch throttled until ")]
    [InlineData(false, LastFetchStatus.Failure, FetchFailureReason.Invalid, "Fetch encountered an error.", null)]
    [InlineData(false, LastFetchStatus.Pending, FetchFailureReason.Invalid, "Fetch completed successfully!", "Latest Fetch call still pending.")]
    [InlineData(true, LastFetchStatus.Success, FetchFailureReason.Invalid, "Fetch encountered an error.", "Fetch failed for unknown reason")]
    public async Task A_fetch_that_does_not_succeed_only_logs_and_leaves_the_switches_as_shipped(
        bool offline, LastFetchStatus answer, FetchFailureReason reason, string taskLine, string? statusLine)
    {
        using var s = new ProfileScene(options: new EngineOptions { InMemoryStore = true, Offline = offline });
        s.FinishFirebaseStart();
        FirebaseRemoteConfig remote = FirebaseRemoteConfig.DefaultInstance;
        // The answer has to be set before FetchDataAsync is called, since it applies to the next
        // fetch.
        remote.NextStatus = answer;
        remote.NextFailure = reason;
        await s.Profile.FetchDataAsync().WaitAsync(TimeSpan.FromSeconds(10));
        s.Host.RunFrame(); // the fetch's continuation

        EngineLog log = s.Host.Engine.Log;
        Assert.True(log.Contains("Fetching data..."));
        // Exactly one of the three task lines may be in the log, so each is checked for presence
        // or absence.
        foreach (string line in new[] { "Fetch canceled.", "Fetch encountered an error.", "Fetch completed successfully!" })
            Assert.Equal(line == taskLine, log.Contains(line));
        string[] statusLines = { "Fetch failed for unknown reason", "Fetch throttled until ", "Latest Fetch call still pending.", "Remote data loaded and ready" };
        // The same check for the status lines. With a null statusLine none of them matches, so all
        // four must be absent.
        foreach (string line in statusLines) Assert.Equal(line == statusLine, log.Contains(line));
        // No activation task means that the fetched values were never applied; the switches are
        // compared below as a second proof.
        Assert.Null(s.Profile.remoteActivation);
        GlobalConstant switches = GlobalConstant.Current;
        Assert.Equal((true, true, false, false), (switches.AdsON, switches.isMediation, switches.isMediationBanner, switches.isAlternateLevelAd));
    }

    [Fact]
    public void Events_are_written_as_json_lines_in_the_data_folder()
    {
        // Two levels are used: a unique parent that the cleanup can remove, and a child that does
        // not exist yet, so the writer has to create the folder itself.
        string dir = Path.Combine(Path.GetTempPath(), "morphrace-analytics-" + Guid.NewGuid().ToString("N"), "not-yet-made");
        try
        {
            // The inner block ends before the file is read. Read any earlier, the lines might not
            // be on disk yet.
            using (var s = new ProfileScene(options: new EngineOptions { InMemoryStore = true, DataDirectory = dir }))
            {
                s.Profile.DesignEvent("LevelEnd");
                s.Host.RunFrame();
            } // shutting down waits for the writer
            string[] lines = File.ReadAllLines(Path.Combine(dir, AnalyticsLog.FileName));
            Assert.Contains(lines, l => l.Contains("\"name\":\"Screen_LevelEnd\"") && l.Contains("\"service\":\"GameAnalytics\"") && l.Contains("\"time\":"));
            // Keys are settings and are never written out.
            string all = string.Join("\n", lines);
            Assert.DoesNotContain(SdkSettings.LoadShipped().GameAnalyticsSecretKey, all);
        }
        finally
        {
            // The parent is removed with all it holds. An IOException, which includes a missing
            // folder, is ignored so that cleanup cannot hide the test's own result.
            try { Directory.Delete(Path.GetDirectoryName(dir)!, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void An_unwritable_analytics_file_is_reported_once_and_never_thrown()
    {
        string file = Path.Combine(Path.GetTempPath(), "morphrace-blocker-" + Guid.NewGuid().ToString("N"));
        // A plain file stands where a folder is needed, so the "sub" directory below it cannot be
        // created and writing fails.
        File.WriteAllText(file, "a file where the folder should be");
        try
        {
            using var s = new ProfileScene(options: new EngineOptions { InMemoryStore = true, DataDirectory = Path.Combine(file, "sub") });
            s.Profile.DesignEvent("A");
            // A frame after each event keeps the two apart, so the second is sent after the first
            // has already been handled and could raise a second report.
            s.Host.RunFrame();
            s.Profile.DesignEvent("B");
            s.Host.RunFrame();
            // Writing happens apart from the calls above, so the log is counted only after the
            // writer has caught up.
            s.Analytics.Flush(wait: true);
            Assert.Equal(1, s.Host.Engine.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("Analytics could not be written")));
            Assert.Equal(2, s.Analytics.Of("GameAnalytics", "design").Count); // still recorded in memory
        }
        finally
        {
            // The scene is declared inside the try block and is therefore disposed before this
            // line runs.
            File.Delete(file);
        }
    }
}
