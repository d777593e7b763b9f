/*
 * Drives a headless race scene to a won or lost finish and checks what the end screen shows, what
 * the profile books and when the gold arrives. WonRace stores the starting counts, builds the
 * scene and ends the race as a win; ContinueToResult then moves from the weapon progression card
 * to the result card. From there the tests go home, answer an advert, or dispose the scene midway
 * and open a new host on the same data folder to see what was kept. Gold is first owed as
 * PendingRaceGold and moves to Gold as the coins land, so tests run frames before reading it. The
 * first three tests call MissionEnd directly, without a scene.
 */
using MorphRace.Engine.Core;
using MorphRace.Profile;
using MorphRace.Engine.Storage;
using MorphRace.Race;

namespace MorphRace.Game.Tests.Race;

public class MissionEndTests
{
    /// <summary>
    /// The reward drops by 50 gold per place and stops after fourth. Fifth place yields a null
    /// acronym with 0 gold rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(1, "st", 500)]
    [InlineData(2, "nd", 450)]
    [InlineData(3, "rd", 400)]
    [InlineData(4, "th", 350)]
    [InlineData(5, null, 0)]
    public void Place_table(int place, string? acronym, int gold)
    {
        Assert.Equal((acronym, gold), MissionEnd.PlaceReward(place));
    }

    /// <summary>
    /// The rows sit on either side of each band edge. The centre band is not symmetric: it is open
    /// from -0.2 to 0.17, so -0.199 still pays 5 while -0.2 and 0.17 already pay 3. On the positive
    /// side 0.579 pays 3 and 0.58 pays 2, so an edge value belongs to the outer, lower band.
    /// </summary>
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(-0.199f, 5)]
    [InlineData(0.169f, 5)]
    [InlineData(0.17f, 3)]
    [InlineData(-0.2f, 3)]
    [InlineData(0.3f, 3)]
    [InlineData(0.579f, 3)]
    [InlineData(0.58f, 2)]
    [InlineData(-0.59f, 2)]
    [InlineData(0.6f, 2)]
    public void Needle_bands(float z, int multiplier) => Assert.Equal(multiplier, MissionEnd.MultiplierFor(z));

    /// <summary>
    /// The span is the share of the current step covered before and after the win. Step 0 runs from
    /// 0 to 5 levels, so a win at level 3 goes from 3/5 to 4/5, 60 to 80 percent, and a win at
    /// level 4 fills the step to 100. Step 2 starts at 12 and has no successor to fill towards, so
    /// the result is null.
    /// </summary>
    [Theory]
    [InlineData(3, 60f, 80f)]
    [InlineData(4, 80f, 100f)]
    public void Progression_span_of_a_win(int level, float start, float target)
    {
        (float Start, float Target)? span = MissionEnd.ProgressionSpan(new[] { 0, 5, 12 }, 0, level);
        Assert.NotNull(span);
        Assert.Equal(start, span!.Value.Start, 3);
        Assert.Equal(target, span.Value.Target, 3);
        Assert.Null(MissionEnd.ProgressionSpan(new[] { 0, 5, 12 }, 2, level)); // past the last step
    }

    /// <summary>
    /// Returns a scene one frame after a win, still on its way to the progression card. The caller
    /// owns it and must dispose it. A storedLevel below zero means the level count follows the
    /// slot. The short ladder 0, 5, 12 keeps the percentages easy to work out: each win in the
    /// first step is worth 20 points.
    /// </summary>
    private static RaceTestScene WonRace(int slot = 0, int place = 1, int storedLevel = -1, string? dataDirectory = null)
    {
        var scene = new RaceTestScene(dataDirectory);
        // The preferences must be stored before Build so that the scene starts from these counts.
        PlayerPrefs.SetInt("ProtoTypeLevel", storedLevel >= 0 ? storedLevel : slot);
        PlayerPrefs.SetInt("ProtoTypeMode_0", slot);
        scene.Build(required: new[] { 0, 5, 12 });
        scene.Host.RunFrame();
        scene.PlayUntilSpinEnds();
        // The place is forced after the spin and before GameEnd, so the reward depends on the
        // test's argument and not on how the race ran.
        scene.Race.position = place;
        scene.Race.GameEnd(true);
        scene.Host.RunFrame();
        return scene;
    }

    /// <summary>
    /// Winning at level 3 makes 4 of the 5 levels needed, so the step stays 0 and the player may
    /// only continue. Winning at level 4 makes 5 of 5, so the step advances to 1 and the claim
    /// button appears instead.
    /// </summary>
    [Theory]
    [InlineData(3, 60f, 80f, 0)]
    [InlineData(4, 80f, 100f, 1)]
    public void The_progression_bar_animates_towards_the_next_weapon(int level, float start, float target, int stepAfter)
    {
        using RaceTestScene scene = WonRace(slot: level);
        scene.Host.RunFrames(2);
        Assert.True(scene.Host.RunUntil(() => scene.End.progressionObj!.activeSelf, 2f));
        // The bar may already have moved by up to half a point in the frame that showed the card,
        // while the label must still read the whole starting percentage.
        Assert.InRange(scene.End.ShownPercentage, start - 1e-3f, start + 0.501f);
        Assert.Equal((int)start + "%", scene.End.progressionPercentage!.text);
        Assert.True(scene.Host.RunUntil(() => scene.End.ShownPercentage >= target, 5f));
        scene.Host.RunFrames(2);
        Assert.Equal(target, scene.End.ShownPercentage, 3);
        Assert.Equal(target / 100f, scene.End.progressionFillBar!.fillAmount, 3);
        Assert.Equal(stepAfter, scene.Profile.Progression);
        // The buttons come up only some time after the bar has filled, so the scene runs on before
        // they are compared. Exactly one of the two must be active.
        scene.Host.RunSeconds(3.5f);
        Assert.Equal(stepAfter == 0, scene.End.progressionContinBtn!.activeSelf);
        Assert.Equal(stepAfter == 1, scene.End.progressionClaimBtn!.activeSelf);
    }

    /// <summary>
    /// The expected step is the last one whose start is not above the slot. Slot 11 lies in 7 to 12
    /// and gives step 2, slot 29 lies in 25 to 33 and gives step 5, and slot 3 stands exactly on a
    /// start and belongs to the step it opens.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 1)]
    [InlineData(11, 2)]
    [InlineData(29, 5)]
    public void A_profile_started_at_any_slot_fills_the_step_its_level_count_is_in(int slot, int step)
    {
        // The shipped steps: 0, 3, 7, 12, 18, 25, 33, 42.
        var scene = new RaceTestScene();
        using (scene)
        {
            // Only the selected slot is set here, before Build, with no stored level count or
            // progression, so the step has to follow from the slot.
            scene.Profile.SelectedLevel = slot;
            scene.Build();
            scene.Host.RunFrame();
            scene.PlayUntilSpinEnds();
            scene.Race.position = 1;
            scene.Race.GameEnd(true);
            Assert.True(scene.Host.RunUntil(() => scene.End.progressionObj!.activeSelf, 3f));
            // Read as soon as the card appears. From slot 2 the win reaches 3, the start of the
            // next step, yet the step must still be 0 at this point.
            Assert.Equal(step, scene.Profile.Progression);
            bool stayedInRange = true;
            // The condition doubles as a probe: it checks label, percentage and fill each time it
            // is evaluated and remembers a bad value, so a brief overshoot fails the test even if
            // the bar settles correctly later. It stops once either button shows.
            scene.Host.RunUntil(() =>
            {
                int shown = int.Parse(scene.End.progressionPercentage!.text.TrimEnd('%'), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture);
                if (shown < 0 || shown > 100 || scene.End.ShownPercentage > 100f || scene.End.progressionFillBar!.fillAmount > 1f) stayedInRange = false;
                return scene.End.progressionContinBtn!.activeSelf || scene.End.progressionClaimBtn!.activeSelf;
            }, 8f);
            Assert.True(stayedInRange, $"slot {slot}: the bar went out of 0..100 %");
            Assert.True(scene.End.ShownPercentage > 0f);
        }
    }

    /// <summary>
    /// Leaves the progression card the way a player without a claim does. It waits for the card
    /// first, then runs one frame so that the result card and the booking are in place for the
    /// caller.
    /// </summary>
    private static void ContinueToResult(RaceTestScene scene)
    {
        Assert.True(scene.Host.RunUntil(() => scene.End.progressionObj!.activeSelf, 3f));
        scene.End.OnContinueProgression(false);
        scene.Host.RunFrame();
    }

    [Fact]
    public void A_won_race_grants_energy_levels_experience_and_the_place_reward()
    {
        using RaceTestScene scene = WonRace(place: 2);
        // The baselines are taken after the win but before the continue, so the asserts below
        // measure only what is added from here on.
        int gold = scene.Profile.Gold, energy = scene.Profile.Energy, xp = scene.Profile.Xps;
        ContinueToResult(scene);
        scene.End.OnContinueProgression(false); // a second pass books nothing more
        scene.Host.RunFrame();

        Assert.Equal(energy + 1, scene.Profile.Energy);
        Assert.Equal(1, scene.Profile.Level);
        Assert.Equal(1, scene.Profile.Levels);
        Assert.Equal(1, scene.Profile.UnlockLevel);
        Assert.Equal(xp + 50, scene.Profile.Xps);
        Assert.Equal("450", scene.End.positionReward!.text);
        // The race pays no cash: the card leaves the cash out rather than show "CASH 00"; gold and experience stay.
        Assert.False(scene.End.huntRewardItem!.activeInHierarchy);
        Assert.True(scene.End.bonusReward!.gameObject.activeInHierarchy);
        Assert.True(scene.End.lungReward!.gameObject.activeInHierarchy);
        Assert.Equal(gold, scene.Profile.Gold); // paid when the coins fly

        scene.End.OnHomeButtonClick(false);
        // The reward is paid in ten portions, one per coin, so the full 450 is in the profile only
        // when index2 reaches 10.
        Assert.True(scene.Host.RunUntil(() => scene.End.cashCollection!.index2 == 10, 5f));
        Assert.Equal(gold + 450, scene.Profile.Gold);
        scene.Host.RunSeconds(3f);
        Assert.Equal(UI_Gameplay.ScreenName.Loading, scene.Ui.current);
    }

    /// <summary>
    /// Each of the ten coins carries 50 of the 500 gold. With four landed, 200 is in Gold and 300
    /// is still pending; the next start must add just those 300, which makes 500 in both rows.
    /// </summary>
    [Theory]
    [InlineData(0)] // killed on the result panel, before a coin flew
    [InlineData(4)] // killed with four of the ten coins landed
    public void A_won_race_killed_before_its_coins_have_landed_is_paid_in_full_once_at_the_next_start(int coinsLanded)
    {
        // The random folder name keeps the stored profile apart from other runs, which matters
        // because this test depends on what is on disk.
        string folder = Path.Combine(Path.GetTempPath(), "morphrace-payout-" + Guid.NewGuid().ToString("N"));
        try
        {
            int before;
            using (RaceTestScene scene = WonRace(place: 1, dataDirectory: folder))
            {
                before = scene.Profile.Gold;
                ContinueToResult(scene);
                Assert.Equal(1, scene.Profile.Levels);
                Assert.Equal(500, scene.Profile.PendingRaceGold); // owed in the same frame as the win
                if (coinsLanded > 0)
                {
                    scene.End.OnHomeButtonClick(false);
                    Assert.True(scene.Host.RunUntil(() => scene.End.cashCollection!.index2 >= coinsLanded, 5f));
                    Assert.Equal(before + 50 * coinsLanded, scene.Profile.Gold);
                    Assert.Equal(500 - 50 * coinsLanded, scene.Profile.PendingRaceGold);
                }
            } // the process ends here, its last frame on disk
            // The first start settles the debt and is disposed before the second opens the same
            // folder. The second start would show a payment that was made but not cleared from the
            // stored profile.
            for (int start = 0; start < 2; start++)
            {
                using var host = new HeadlessHost(new EngineOptions { DataDirectory = folder, SystemMemoryMB = 8192 });
                Controller profile = GameSetup.CreateProfile(host.Engine, new GameStartOptions(null, null));
                Assert.Equal(before + 500, profile.Gold); // paid on the first start, not again on the second
                Assert.Equal(0, profile.PendingRaceGold);
                Assert.Equal(1, profile.Levels);
            }
        }
        finally
        {
            // An IOException while deleting is swallowed, so a folder still in use does not hide
            // the outcome of the test itself.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Home_shows_with_the_result_card_so_a_won_race_is_booked_before_its_gold_is_paid()
    {
        using RaceTestScene scene = WonRace(place: 1);
        Assert.True(scene.Host.RunUntil(() => scene.End.progressionContinBtn!.activeSelf, 5f));
        // Home stays hidden while the progression card is up. If it could be pressed here, the
        // player could leave before the win was booked.
        Assert.False(scene.End.Home!.gameObject.activeInHierarchy);
        scene.End.OnContinueProgression(false);
        scene.Host.RunFrame();
        Assert.True(scene.End.Home.gameObject.activeInHierarchy);
        scene.End.Home.Press();
        Assert.Equal((1, 1), (scene.Profile.Levels, scene.Profile.Level));
        // The press may already have started the payout, so neither number is fixed alone. Their
        // sum must remain 500 however many coins have been paid, for example 450 pending with 50
        // paid out.
        Assert.Equal(500, scene.Profile.PendingRaceGold + scene.End.cashCollection!.PaidOut);
    }

    /// <summary>
    /// The continue button is never pressed here: the scene is disposed while the progression card
    /// is open. Level, energy, experience and gold must all be found by the next start.
    /// </summary>
    [Fact]
    public void A_won_race_closed_on_the_weapon_card_is_kept_whole()
    {
        string folder = Path.Combine(Path.GetTempPath(), "morphrace-weaponcard-" + Guid.NewGuid().ToString("N"));
        try
        {
            int gold, energy, xp;
            using (RaceTestScene scene = WonRace(slot: 3, place: 2, dataDirectory: folder))
            {
                gold = scene.Profile.Gold;
                energy = scene.Profile.Energy;
                // The experience is worked out from the raced level before the scene goes away,
                // because currentLevel cannot be asked after disposal.
                xp = scene.Profile.Xps + scene.Race.currentLevel!.LevelXp;
                Assert.True(scene.Host.RunUntil(() => scene.End.progressionContinBtn!.activeSelf, 8f));
                // The card still fills from the count before this win, and the level reported completed is the one raced.
                Assert.Equal("80%", scene.End.progressionPercentage!.text);
                var log = scene.Host.Engine.GetService<MorphRace.Sdk.AnalyticsLog>();
                Assert.Contains(log.Of("GameAnalytics", "progression"), r => r.Name == "Mode_0_Level_3" && (string?)r["status"] == "Complete");
                Assert.Contains(log.Of("GameAnalytics", "design"), r => r.Name == "Screen_LevelEnd");
            } // closed here, on the weapon card, its last frame on disk
            using var host = new HeadlessHost(new EngineOptions { DataDirectory = folder, SystemMemoryMB = 8192 });
            Controller profile = GameSetup.CreateProfile(host.Engine, new GameStartOptions(null, null));
            // The slot moves from 3 to 4 while Levels is 1, since it counts this one win and not
            // the starting slot. The second-place gold of 450 is already inside Gold, as the start
            // pays what was pending.
            Assert.Equal((4, 1, energy + 1, gold + 450, xp), (profile.Level, profile.Levels, profile.Energy, profile.Gold, profile.Xps));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Pressing_home_twice_pays_the_place_reward_once()
    {
        using RaceTestScene scene = WonRace(place: 2);
        int gold = scene.Profile.Gold;
        ContinueToResult(scene);
        scene.End.OnHomeButtonClick(false);
        Assert.True(scene.Host.RunUntil(() => scene.End.cashCollection!.index2 == 10, 5f));
        // The second press comes after all the coins have landed, when nothing is owed. The
        // following three seconds leave time for a second payout to show up.
        scene.End.OnHomeButtonClick(false);
        scene.Host.RunSeconds(3f);
        Assert.Equal(gold + 450, scene.Profile.Gold);
    }

    [Fact]
    public void The_multiply_advert_in_the_centre_band_makes_first_place_worth_2500()
    {
        using RaceTestScene scene = WonRace(place: 1);
        int gold = scene.Profile.Gold;
        ContinueToResult(scene);
        // The needle is disabled first so that it does not turn itself away from the angle set
        // next.
        scene.End.Neddle!.enabled = false;
        // A turn of 5 degrees about Z has a quaternion z of sin(2.5 degrees), about 0.044, which
        // lies in the centre band. The multiplier is therefore 5, and 5 times the first-place 500
        // gives 2500.
        scene.End.NeddleTransforms!.localRotation = MorphRace.Engine.Mathematics.Rotations.Euler(0f, 0f, 5f);
        scene.Host.RunFrame();
        Assert.Equal(5, scene.End.intreward);
        Assert.Equal("2500", scene.End.RewardCoins!.text);

        scene.End.RewardMutiplyed();
        Assert.Equal(new[] { "RewardMultiply" }, scene.Ads.Requests);
        Assert.False(scene.End.LevelComplete);
        Assert.False(scene.End.Reward2X!.interactable);
        Assert.True(scene.Host.RunUntil(() => scene.End.cashCollection!.index2 == 10, 5f));
        Assert.Equal(gold + 2500, scene.Profile.Gold);
    }

    [Fact]
    public void A_failed_multiply_advert_changes_nothing()
    {
        using RaceTestScene scene = WonRace();
        ContinueToResult(scene);
        int gold = scene.Profile.Gold;
        // The advert now reports failure, so the request must neither pay nor leave the screen.
        // LevelComplete stays true, whereas a successful advert sets it to false.
        scene.Ads.Answer = false;
        scene.End.RewardMutiplyed();
        scene.Host.RunSeconds(4f);
        Assert.Equal(gold, scene.Profile.Gold);
        Assert.True(scene.End.LevelComplete);
        Assert.NotEqual(UI_Gameplay.ScreenName.Loading, scene.Ui.current);
    }

    /// <summary>
    /// The target depends on the slot that was won: only slot 0 leads to the main menu, and slots 1
    /// and 5 both lead to the idle map.
    /// </summary>
    [Theory]
    [InlineData(0, "MainMenu")]
    [InlineData(1, "MetaGame")]
    [InlineData(5, "MetaGame")]
    public void Home_after_a_win_goes_to_the_menu_first_then_to_the_idle_map(int slot, string target)
    {
        using RaceTestScene scene = WonRace(slot: slot);
        ContinueToResult(scene);
        scene.End.OnHomeButtonClick(false);
        Assert.Equal(target, scene.Loading.target);
    }

    /// <summary>
    /// A loss skips the progression card altogether and goes to the lose panel, and both level
    /// counts stay at 0.
    /// </summary>
    [Fact]
    public void A_lost_race_offers_play_again_and_skip_and_books_nothing()
    {
        using var scene = new RaceTestScene();
        scene.Build();
        scene.Host.RunFrame();
        scene.PlayUntilSpinEnds();
        scene.Race.OnGameEnd(0f, false);
        scene.Host.RunFrames(3);
        Assert.False(scene.End.progressionObj!.activeSelf);
        Assert.True(scene.End.loseObject!.activeSelf);
        Assert.Equal(0, scene.Profile.Level);
        Assert.Equal(0, scene.Profile.Levels);
        Assert.Equal(9, scene.Profile.Energy);
    }

    private static void Tap(RaceTestScene scene, KeyCode key)
    {
        scene.Host.Input.Tap(key);
        scene.Host.RunFrame();
        scene.Host.RunFrame(); // a key must come up before it can go down again
    }

    /// <summary>
    /// Tabs up to ten times until the focused control's path ends with the wanted one, checking
    /// before each key so that a control already in focus counts. On failure it returns the
    /// reachable paths instead, so the caller's equality assert prints what the keyboard could
    /// reach. Single throws unless exactly one focus component has reachable controls.
    /// </summary>
    private static string? TabTo(RaceTestScene scene, string path)
    {
        MorphRace.Menus.KeyboardFocus focus = EngineObject.FindObjectsOfType<MorphRace.Menus.KeyboardFocus>(true).Single(f => f.Reachable.Count > 0);
        for (int i = 0; i < 10; i++)
        {
            if (focus.focused && MorphRace.Game.Tests.Menus.BannerClearance.Path(focus.focused!.transform).EndsWith(path, StringComparison.Ordinal)) return path;
            Tap(scene, KeyCode.Tab);
        }
        return string.Join(", ", focus.Reachable.Select(b => MorphRace.Game.Tests.Menus.BannerClearance.Path(b.transform)));
    }

    [Fact]
    public void Every_end_screen_answer_is_reached_by_the_keyboard_and_escape_goes_home()
    {
        using (RaceTestScene scene = WonRace(slot: 1))
        {
            Assert.True(scene.Host.RunUntil(() => scene.End.progressionNoThanksBtn!.activeSelf, 8f));
            Assert.Equal("Progression/NoThanks", TabTo(scene, "Progression/NoThanks"));
            Tap(scene, KeyCode.Return);
            Assert.True(scene.End.LevelComplete);
            Tap(scene, KeyCode.Escape);
            Assert.Equal("MetaGame", scene.Loading.target);
            Assert.True(scene.Host.RunUntil(() => scene.Ui.current == UI_Gameplay.ScreenName.Loading, 5f));
        }
        // The lost race is built only after the won scene has been disposed, so the two never run
        // side by side.
        using (var scene = new RaceTestScene())
        {
            scene.Build();
            scene.Host.RunFrame();
            scene.PlayUntilSpinEnds();
            scene.Race.OnGameEnd(0f, false);
            Assert.True(scene.Host.RunUntil(() => scene.End.SkipButton!.gameObject.activeInHierarchy, 3f));
            Assert.Equal("Skip", TabTo(scene, "Skip"));
            Tap(scene, KeyCode.Return);
            Assert.Equal(new[] { "LevelSkipped" }, scene.Ads.Requests);
        }
    }

    [Fact]
    public void Every_step_of_the_shipped_weapon_ladder_claims_a_weapon_of_the_catalogue()
    {
        int[] ladder = RaceEndContent.LoadShipped().progressionRequiredLevels;
        // The last entry has no successor to complete, so the loop stops one short of it. For a
        // ladder starting 0, 3 the first pass stores a level count of 2, and the win brings it to
        // 3.
        for (int step = 0; step + 1 < ladder.Length; step++)
        {
            using var scene = new RaceTestScene();
            // The win that completes this step: the level count one short of the next step's start.
            PlayerPrefs.SetInt("ProtoTypeLevel", ladder[step + 1] - 1);
            PlayerPrefs.SetInt("ProtoTypeMode_0", Controller.LevelSlots - 1);
            PlayerPrefs.SetInt("ProtoTypeProgression", step);
            scene.Build();
            scene.Host.RunFrame();
            scene.PlayUntilSpinEnds();
            scene.Race.GameEnd(true);
            int completed = step + 1;
            Assert.True(scene.Host.RunUntil(() => scene.Profile.Progression == completed && scene.End.progressionClaimBtn!.activeInHierarchy, 8f), $"step {step} completes");
            // The pictured name is read before the claim, so it is what the player saw when
            // deciding.
            string shown = scene.End.progressionFrontAnima!.sprite!.name;
            scene.End.OnClaimProgression();
            scene.Host.RunFrame();
            // A missing weapon gives null and a message naming the step, while a duplicate ID in
            // the catalogue makes SingleOrDefault throw.
            Weapon? granted = scene.Profile.Weapons.SingleOrDefault(w => w.ID == scene.Profile.SelectedWeapon);
            Assert.True(granted is not null, $"step {step} equips weapon {scene.Profile.SelectedWeapon}, which the catalogue does not have");
            Assert.True(granted!.IsPurchased);
            Assert.Equal(granted.Name, shown);
        }
    }

    /// <summary>
    /// With steps 0, 5, 12, step 1 still has 12 ahead of it at level 8. Step 2 is the last one, and
    /// a stored step of 10 lies beyond the ladder; both must show 100 percent, the closing text and
    /// the final picture without failing on the index.
    /// </summary>
    [Theory]
    [InlineData(1, 8, false)]
    [InlineData(2, 13, true)]
    [InlineData(10, 13, true)]
    public void Past_the_last_weapon_step_the_card_no_longer_promises_a_next_weapon(int progression, int level, bool allDone)
    {
        using var scene = new RaceTestScene();
        PlayerPrefs.SetInt("ProtoTypeProgression", progression);
        PlayerPrefs.SetInt("ProtoTypeLevel", level);
        PlayerPrefs.SetInt("ProtoTypeMode_0", level);
        scene.Build(required: new[] { 0, 5, 12 });
        scene.Host.RunFrame();
        scene.PlayUntilSpinEnds();
        scene.Race.GameEnd(true);
        Assert.True(scene.Host.RunUntil(() => scene.End.progressionContinBtn!.activeInHierarchy, 5f));
        Assert.Equal(allDone, scene.End.progressionPercentage!.text == "100%");
        Assert.Equal(allDone, scene.End.NextAnimalText!.text == MissionEnd.AllWeaponsText);
        if (allDone) Assert.Same(scene.End.ProgressionRenders[^1], scene.End.progressionFrontAnima!.sprite);
    }

    [Fact]
    public void Claiming_a_completed_step_grants_the_weapon_and_still_books_the_win()
    {
        using RaceTestScene scene = WonRace(slot: 4);
        Assert.True(scene.Host.RunUntil(() => scene.Profile.Progression == 1, 5f));
        string shown = scene.End.progressionFrontAnima!.sprite!.name;
        // Clearing the selection makes sure that the 2 found below comes from the claim and was
        // not there already.
        scene.Profile.SelectedWeapon = 0;
        scene.End.OnClaimProgression();
        scene.Host.RunFrame();
        Assert.Equal(2, scene.Profile.SelectedWeapon);
        // The card pictured the weapon the claim gave.
        Assert.Equal(scene.Profile.Weapons.Single(w => w.ID == 2).Name, shown);
        Assert.Contains("GunProgressionRewardClaim", scene.Ads.Requests);
        // The claim path must book the level as the continue path does: slot 4 becomes 5.
        Assert.Equal(5, scene.Profile.Level);
    }
}
