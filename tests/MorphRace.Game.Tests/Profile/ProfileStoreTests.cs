/*
 * Pins down how Controller turns stored PlayerPrefs integers into profile values and back. Tests
 * either write through a property and read the raw key, or seed the raw key and read the property,
 * which gets past the rules in the setters. The level tests build on two numbers: an unlock level
 * kept per mode, and a raw level counter that SelectedLevel wraps into a slot of the current mode.
 * Setters such as Xps and UnlockLevel change a second value too, so the order of the writes in a
 * test matters.
 */
using MorphRace.Engine.Storage;
using MorphRace.Profile;

namespace MorphRace.Game.Tests.Profile;

public class ProfileStoreTests
{
    /// <summary>
    /// Nothing is written first, so these are the values a player with no saved data gets. Several
    /// are not zero, such as 2 experience, 9 energy and weapon 2, and changing one alters every new
    /// profile.
    /// </summary>
    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        using var s = new ProfileScene();
        Controller p = s.Profile;
        Assert.Equal(0, p.Cash);
        Assert.Equal(0, p.Gold);
        Assert.Equal(2, p.Xps);
        Assert.Equal(1, p.Rank);
        Assert.Equal(224, p.RequiredXps);
        Assert.Equal(9, p.Energy);
        Assert.True(p.Music);
        Assert.True(p.SoundEffect);
        Assert.Equal(0, p.Quality);
        Assert.Equal(0, p.Level);
        Assert.Equal(0, p.SelectedLevel);
        Assert.Equal(0, p.Levels);
        Assert.Equal(0, p.Progression);
        Assert.Equal(2, p.SelectedWeapon);
        Assert.Equal(1, p.Damagelvl);
        Assert.Equal(1, p.Zoomlvl);
        Assert.Equal(1, p.Planelvl);
        Assert.Equal(0, p.UnlockDinoMode);
        Assert.Equal(0, p.UnlockLevel);
        Assert.False(p.IsRemoveAds);
        // This covers packs that have no counter key as well; they must read 0 and not throw.
        foreach (PackType t in Enum.GetValues<PackType>()) Assert.Equal(0, p.GetAdCounter(t));
    }

    /// <summary>
    /// The keys are spelled out here because saved profiles depend on them: a renamed key would
    /// leave a player's stored progress unread.
    /// </summary>
    [Fact]
    public void Values_live_in_the_store_under_their_keys()
    {
        using var s = new ProfileScene();
        Controller p = s.Profile;
        p.Cash = 10; p.Gold = 20; p.Energy = 3; p.Quality = 2; p.Level = 7; p.Levels = 4; p.Progression = 5;
        p.Damagelvl = 2; p.Zoomlvl = 3; p.Planelvl = 4; p.UnlockDinoMode = 1; p.SelectedWeapon = 6;
        Assert.Equal(10, PlayerPrefs.GetInt("ProtoTypeCash"));
        Assert.Equal(20, PlayerPrefs.GetInt("ProtoTypeGold"));
        Assert.Equal(3, PlayerPrefs.GetInt("ProtoTypeEnergy"));
        Assert.Equal(2, PlayerPrefs.GetInt("ProtoTypeQuality"));
        Assert.Equal(7, PlayerPrefs.GetInt("ProtoTypeLevel"));
        Assert.Equal(4, PlayerPrefs.GetInt("ProtoTypeNewLevel"));
        Assert.Equal(4, p.NewLevel); // same key as Levels
        Assert.Equal(5, PlayerPrefs.GetInt("ProtoTypeProgression"));
        Assert.Equal(2, PlayerPrefs.GetInt("ProtoTypeDamagelvl"));
        Assert.Equal(3, PlayerPrefs.GetInt("ProtoTypeZoomlvl"));
        Assert.Equal(4, PlayerPrefs.GetInt("ProtoTypePlanelvl"));
        Assert.Equal(1, PlayerPrefs.GetInt("ProtoTypeDinoModeUnlock"));
        Assert.Equal(6, PlayerPrefs.GetInt("ProtoTypeSelectedWeapon"));

        // No cache: a value written behind the profile's back is what it reads.
        PlayerPrefs.SetInt("ProtoTypeGold", 999);
        Assert.Equal(999, p.Gold);
    }

    /// <summary>
    /// The raw keys are seeded directly because the setters write only 0 or 1 and could not produce
    /// 2 or -1.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Booleans_are_true_only_for_exactly_one(int stored, bool expected)
    {
        using var s = new ProfileScene();
        PlayerPrefs.SetInt("ProtoTypeMusic", stored);
        PlayerPrefs.SetInt("ProtoTypeSoundEffect", stored);
        PlayerPrefs.SetInt("RemoveAds", stored);
        Assert.Equal(expected, s.Profile.Music);
        Assert.Equal(expected, s.Profile.SoundEffect);
        Assert.Equal(expected, s.Profile.IsRemoveAds);
    }

    [Fact]
    public void Booleans_are_written_as_one_and_zero()
    {
        using var s = new ProfileScene();
        s.Profile.Music = false;
        s.Profile.SoundEffect = true;
        s.Profile.IsRemoveAds = true;
        // The fallback of -5 tells a stored 0 from a missing key, which matters because Music
        // reads as true when nothing is stored.
        Assert.Equal(0, PlayerPrefs.GetInt("ProtoTypeMusic", -5));
        Assert.Equal(1, PlayerPrefs.GetInt("ProtoTypeSoundEffect", -5));
        Assert.Equal(1, PlayerPrefs.GetInt("RemoveAds", -5));
    }

    /// <summary>
    /// The threshold of the starting rank is used for the whole award and does not grow on the way.
    /// Writing 500 at rank 1 gives 500 - 224 - 224 = 52 at rank 3; had the second step used rank
    /// 2's threshold of 348, it would have stopped at rank 2 with 276. Reaching the threshold
    /// exactly counts, so 224 leaves 0 at rank 2.
    /// </summary>
    [Theory]
    [InlineData(1, 350, 126, 2)] // one threshold of 224 taken off
    [InlineData(1, 500, 52, 3)] // two thresholds of the starting rank
    [InlineData(1, 223, 223, 1)]
    [InlineData(1, 224, 0, 2)]
    [InlineData(3, 472, 0, 4)] // rank 3 threshold is 472
    [InlineData(2, 1740, 0, 7)] // five thresholds of 348 at once
    public void Writing_experience_ranks_up_by_the_starting_threshold(int rank, int write, int xps, int newRank)
    {
        using var s = new ProfileScene();
        // The rank is seeded before the write because the Xps setter reads it to find the
        // threshold.
        PlayerPrefs.SetInt("ProtoTypeRank", rank);
        s.Profile.Xps = write;
        Assert.Equal(xps, s.Profile.Xps);
        Assert.Equal(newRank, s.Profile.Rank);
    }

    /// <summary>
    /// From rank 1 this award is worth 2147483647 / 224 = 9586980 ranks with 127 left over. A
    /// setter that called itself once per rank would run out of stack, so the ranks have to be
    /// worked out without nesting.
    /// </summary>
    [Fact]
    public void A_huge_experience_award_does_not_overflow_the_stack()
    {
        using var s = new ProfileScene();
        s.Profile.Xps = int.MaxValue;
        Assert.InRange(s.Profile.Xps, 0, 223);
        Assert.Equal(1 + int.MaxValue / 224, s.Profile.Rank);
    }

    /// <summary>
    /// The mode has 30 levels, so reading SelectedLevel gives 31 - 30 = 1 while the raw counter
    /// keeps 31.
    /// </summary>
    [Fact]
    public void A_level_counter_of_31_selects_slot_1()
    {
        using var s = new ProfileScene();
        s.Profile.Level = 31;
        Assert.Equal(1, s.Profile.SelectedLevel);
        Assert.Equal(31, s.Profile.Level);
        s.Profile.SelectedLevel = 4; // writing the selection replaces the raw counter
        Assert.Equal(4, s.Profile.Level);
    }

    /// <summary>
    /// The % operator in C# keeps the sign, so -31 % 30 is -1 and cannot index a list. The wrap has
    /// to bring it back into range: -1 + 30 = 29.
    /// </summary>
    [Theory]
    [InlineData(-1, 29)]
    [InlineData(-30, 0)]
    [InlineData(-31, 29)]
    public void A_negative_stored_level_still_selects_a_valid_slot(int stored, int slot)
    {
        using var s = new ProfileScene();
        PlayerPrefs.SetInt("ProtoTypeLevel", stored);
        Assert.Equal(slot, s.Profile.SelectedLevel);
        Assert.Same(s.Profile.getCurrentMode(0).Levels[slot], s.Profile.getCurrentLevel());
        // Mode indexes wrap in the same way, with -1 and -3 both landing on mode 1. In the next
        // check level -32 becomes slot 28, since -32 + 60 = 28.
        Assert.Same(s.Profile.Modes[1], s.Profile.getCurrentMode(-1));
        Assert.Same(s.Profile.Modes[1].Levels[28], s.Profile.getCurrentLevel(-3, -32));
    }

    /// <summary>
    /// The setter compares the selected slot with the stored unlock level. A slot below it is a
    /// replay: the unlock level stays, the written value is ignored and the selection moves up by
    /// one, as in 5, 2 to 5, 3. Otherwise the written value becomes both the unlock level and the
    /// selection, unless the mode has no such level, in which case both stay.
    /// </summary>
    [Theory]
    // unlock level stored, selected slot, value written -> unlock level, selected slot afterwards
    [InlineData(5, 2, 99, 5, 3)] // replay of an earlier level: only the selection moves on
    [InlineData(5, 4, 99, 5, 5)] // replay: the written value does not matter
    [InlineData(5, 29, 6, 6, 6)] // a selection above the unlock level follows the normal rule
    [InlineData(29, 29, 30, 29, 29)] // at the end: the mode has no level 30
    [InlineData(3, 3, 4, 4, 4)] // normal: unlock and select the next level
    [InlineData(0, 0, 1, 1, 1)]
    public void UnlockLevel_follows_replay_end_and_normal_rules(int unlock, int selected, int write, int unlockAfter, int selectedAfter)
    {
        using var s = new ProfileScene();
        // The unlock level is seeded raw and the slot is chosen next, because the UnlockLevel
        // write below acts on both.
        PlayerPrefs.SetInt("ProtoTypeMode_0", unlock);
        s.Profile.SelectedLevel = selected;
        s.Profile.UnlockLevel = write;
        Assert.Equal(unlockAfter, s.Profile.UnlockLevel);
        Assert.Equal(selectedAfter, s.Profile.SelectedLevel);
    }

    /// <summary>
    /// Slot 3 is below the stored 10, so this counts as a replay, but the mode now has only slots 0
    /// to 3. Moving on to 4 would point past the list, so the selection stays at 3.
    /// </summary>
    [Fact]
    public void A_replay_of_the_last_slot_keeps_the_selection_in_range()
    {
        using var s = new ProfileScene();
        var data = s.Profile.data!;
        data.Modes[0].Levels.RemoveRange(4, 26); // a mode of 4 levels
        PlayerPrefs.SetInt("ProtoTypeMode_0", 10);
        s.Profile.SelectedLevel = 3;
        s.Profile.UnlockLevel = 11;
        Assert.Equal(3, s.Profile.SelectedLevel);
    }

    [Fact]
    public void Unlock_levels_are_kept_per_mode()
    {
        using var s = new ProfileScene();
        // The mode must be selected first, since its index is part of the key that UnlockLevel
        // writes.
        s.Profile.SelectedMode = 1;
        s.Profile.UnlockLevel = 1;
        Assert.Equal(1, PlayerPrefs.GetInt("ProtoTypeMode_1"));
        Assert.False(PlayerPrefs.HasKey("ProtoTypeMode_0"));
    }

    /// <summary>
    /// AdvanceLevel raises the raw counter and does not stop at the last slot, unlike a plain
    /// UnlockLevel write at the end of the mode. From 29 the counter goes to 30, 31 and 32, which
    /// select slots 0, 1 and 2. Checking three wins in a row catches a win that skips a level or
    /// stands still only on a later step.
    /// </summary>
    [Theory]
    // stored unlock level, raw level counter -> the counter after each of three wins in a row
    [InlineData(29, 29, new[] { 30, 31, 32 })] // past the last slot: slots 0, 1, 2, one level a win
    [InlineData(29, 59, new[] { 60, 61, 62 })] // a second round: the last slot again, then slots 0, 1 on
    [InlineData(5, 2, new[] { 3, 4, 5 })] // replays of earlier levels
    [InlineData(3, 3, new[] { 4, 5, 6 })] // first passes unlock as they go
    public void Every_win_moves_on_by_exactly_one_level(int unlock, int counter, int[] after)
    {
        using var s = new ProfileScene();
        Controller p = s.Profile;
        PlayerPrefs.SetInt("ProtoTypeMode_0", unlock);
        p.Level = counter;
        var seen = new List<int>();
        for (int i = 0; i < after.Length; i++)
        {
            p.AdvanceLevel();
            seen.Add(p.Level);
        }
        Assert.Equal(after, seen);
    }

    /// <summary>
    /// Selected 7 with unlock level 7 is a first pass, so both become 8. Selected 2 is then below
    /// 8, so only the selection moves, to 3.
    /// </summary>
    [Fact]
    public void A_first_pass_unlocks_the_next_level_and_a_replay_does_not()
    {
        using var s = new ProfileScene();
        Controller p = s.Profile;
        PlayerPrefs.SetInt("ProtoTypeMode_0", 7);
        p.Level = 7;
        p.AdvanceLevel();
        Assert.Equal((8, 8), (p.UnlockLevel, p.SelectedLevel));
        p.SelectedLevel = 2;
        p.AdvanceLevel();
        Assert.Equal((8, 3), (p.UnlockLevel, p.SelectedLevel));
    }

    [Theory]
    [InlineData(PackType.Cash_1, "Cash_1_AdCounter")]
    [InlineData(PackType.Cash_4, "Cash_4_AdCounter")]
    [InlineData(PackType.Gold_1, "Gold_1_AdCounter")]
    [InlineData(PackType.Gold_4, "Gold_4_AdCounter")]
    [InlineData(PackType.RemoveAds, "RemoveAds_AdCounter")]
    [InlineData(PackType.UnlockAllLevel, "UnlockAllLevel_AdCounter")]
    [InlineData(PackType.UnlockAllGuns, "UnlockAllGuns_AdCounter")]
    [InlineData(PackType.UnlockEveryThings, "UnlockEveryThings_AdCounter")]
    public void Pack_advert_counters_use_their_keys(PackType type, string key)
    {
        using var s = new ProfileScene();
        s.Profile.SetAdCounter(type, 3);
        Assert.Equal(3, PlayerPrefs.GetInt(key));
        Assert.Equal(3, s.Profile.GetAdCounter(type));
    }

    /// <summary>
    /// Both calls must quietly do nothing for these packs, including a number cast to the enum. The
    /// key check uses the naming pattern of the packs that do have counters.
    /// </summary>
    [Theory]
    [InlineData(PackType.Energy_1)]
    [InlineData(PackType.Energy_4)]
    [InlineData(PackType.BasicBundle_1)]
    [InlineData(PackType.BasicBundle_2)]
    [InlineData((PackType)40)]
    public void Packs_without_a_counter_store_nothing(PackType type)
    {
        using var s = new ProfileScene();
        s.Profile.SetAdCounter(type, 5);
        Assert.Equal(0, s.Profile.GetAdCounter(type));
        Assert.False(PlayerPrefs.HasKey(type + "_AdCounter"));
    }

    /// <summary>
    /// Grouping works on characters and not on a parsed number, which is why abcd is accepted. The
    /// sign is left out of the count; otherwise -123 would come out as -,123.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("7", "7")]
    [InlineData("123", "123")]
    [InlineData("1000", "1,000")]
    [InlineData("abcd", "a,bcd")]
    [InlineData("123456", "123,456")]
    [InlineData("1234567", "1,234,567")]
    [InlineData("-123", "-123")]
    [InlineData("-1234", "-1,234")]
    [InlineData("-1234567", "-1,234,567")]
    public void Amounts_are_grouped_in_threes_from_the_right(string text, string expected)
        => Assert.Equal(expected, Controller.GetArrangeAmount(text));

    [Fact]
    public void Cash_and_gold_texts_are_grouped_even_below_zero()
    {
        using var s = new ProfileScene();
        s.Profile.Cash = 1234567;
        s.Profile.Gold = -1234;
        Assert.Equal("1,234,567", s.Profile.GetCash);
        Assert.Equal("-1,234", s.Profile.GetGold);
    }

    /// <summary>
    /// The expected text comes from the price argument alone, with two decimals, grouped thousands
    /// and the minus sign before the dollar sign.
    /// </summary>
    [Theory]
    [InlineData(1.99f, "$1.99")]
    [InlineData(0f, "$0.00")]
    [InlineData(1234.5f, "$1,234.50")]
    [InlineData(-2.5f, "-$2.50")]
    public void Prices_read_in_us_dollars(float price, string expected)
    {
        using var s = new ProfileScene();
        Assert.Equal(expected, s.Profile.GetLocalizePrice("any_sku", price));
    }

    [Fact]
    public void SetSettings_applies_the_stored_quality()
    {
        using var s = new ProfileScene();
        // Level 1 differs from the default of 0, so the check cannot pass on an unset value.
        s.Profile.Quality = 1;
        s.Profile.SetSettings();
        Assert.Equal(1, MorphRace.Engine.Rendering.QualitySettings.GetQualityLevel());
    }
}
