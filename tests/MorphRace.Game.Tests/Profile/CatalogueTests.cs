/*
 * Tests the catalogue of cards, weapons, environments, modes and packs, first as a file and then
 * as live data. The loader tests parse the shipped text, either whole or with one fault put in
 * through a JSON tree, and expect a ContentException that names the file and the field. The later
 * tests put a small catalogue built in code into a ProfileScene and check how its records answer
 * from the selected level and from values in PlayerPrefs. The keys and thresholds expected there
 * follow from the fixture's IDs and lists, so a change to the fixture changes them too.
 */
using System.Text.Json.Nodes;
using MorphRace.Engine.Content;
using MorphRace.Engine.Storage;
using MorphRace.Profile;
using Environment = MorphRace.Profile.Environment;

namespace MorphRace.Game.Tests.Profile;

public class CatalogueTests
{
    /// <summary>
    /// The file is read again on each use, so every caller starts from unchanged text.
    /// </summary>
    private static string Shipped => File.ReadAllText(ContentFiles.PathOf(CatalogueLoader.FileName));

    [Fact]
    public void The_shipped_catalogue_loads_with_every_kind_of_record()
    {
        Controller.Data d = CatalogueLoader.LoadShipped();
        Assert.Equal(Enum.GetValues<CardType>().Length, d.Cards.Count);
        // Together with the equal count above, finding each type at least once means that each has
        // exactly one card.
        foreach (CardType t in Enum.GetValues<CardType>()) Assert.Contains(d.Cards, c => c.Type == t);
        Assert.Equal(Enum.GetValues<WeaponType>().Length, d.Weapons.Count);
        // A pack's place in the list must equal its type's number. Lookups such as
        // d.Packs[(int)PackType.RemoveAds] further down depend on it.
        for (int i = 0; i < d.Packs.Count; i++) Assert.Equal((PackType)i, d.Packs[i].Type);
        Assert.Equal(2, d.Modes.Count);
        Assert.All(d.Modes, m => Assert.Equal(30, m.Levels.Count));
        // The two modes race on maps of their own.
        var classic = d.Modes[0].Levels.Select(l => l.MapID).ToHashSet();
        var dino = d.Modes[1].Levels.Select(l => l.MapID).ToHashSet();
        // The counts are of different maps, not of levels: each mode's 30 levels share a handful
        // of them.
        Assert.InRange(classic.Count, 5, 6);
        Assert.InRange(dino.Count, 4, 5);
        Assert.Empty(classic.Intersect(dino));
        // Every level's card is present in the level's environment.
        foreach (Mode m in d.Modes)
            foreach (Level l in m.Levels)
                Assert.Contains(l.MapID, d.Cards.First(c => c.ID == l.Card).Environments);
        // Store packs carry product ids; the unlock products are the ones the unlock actions buy.
        Assert.All(d.Packs.Where(p => p.PriceType == PriceType.IAP), p => Assert.False(string.IsNullOrEmpty(p.SKU)));
        Assert.Equal("unlockall", d.Packs[(int)PackType.UnlockEveryThings].SKU);
        Assert.Equal(PriceType.Ad, d.Packs[(int)PackType.RemoveAds].PriceType);
        // The weapon selected on a fresh install is owned from the start.
        Assert.True(d.Weapons.First(w => w.ID == 2).Price <= 0);
    }

    /// <summary>
    /// The parsed file is kept for the next engine that reads the same text: each read still gets data of its own,
    /// and a different text is parsed anew.
    /// </summary>
    [Fact]
    public void Reading_the_same_catalogue_again_gives_separate_data_and_a_changed_one_is_read_anew()
    {
        // Two reads of the same text, compared at several depths: the list, a card, a list inside
        // the card and a level. A shallow copy would pass the first check and fail a later one.
        Controller.Data a = CatalogueLoader.Parse(Shipped);
        Controller.Data b = CatalogueLoader.Parse(Shipped);
        Assert.NotSame(a.Cards, b.Cards);
        Assert.NotSame(a.Cards[0], b.Cards[0]);
        Assert.NotSame(a.Cards[0].Environments, b.Cards[0].Environments);
        Assert.NotSame(a.Modes[0].Levels[0], b.Modes[0].Levels[0]);
        // Only the first result is changed, at three places. If the kept parse shared any of these
        // objects, the read after this would show the change.
        a.Cards[0].Environments.Add(99);
        a.Weapons[0].Upgrades.Clear();
        a.Modes[0].Levels[0].Name = "changed";
        Controller.Data c = CatalogueLoader.Parse(Shipped);
        Assert.DoesNotContain(99, c.Cards[0].Environments);
        Assert.NotEmpty(c.Weapons[0].Upgrades);
        // The second result was never touched, so it gives the name to expect.
        Assert.Equal(b.Modes[0].Levels[0].Name, c.Modes[0].Levels[0].Name);

        JsonNode root = JsonNode.Parse(Shipped)!;
        // One changed name makes a different text, which must not be answered from the kept parse.
        // The read of the shipped text after it shows that the changed result did not take its
        // place either.
        root["modes"]![0]!["name"] = "Renamed";
        Assert.Equal("Renamed", CatalogueLoader.Parse(root.ToJsonString()).Modes[0].Name);
        Assert.Equal(b.Modes[0].Name, CatalogueLoader.Parse(Shipped).Modes[0].Name);
        root["modes"]![0]!["levels"] = new JsonArray();
        Assert.Throws<ContentException>(() => CatalogueLoader.Parse(root.ToJsonString()));
        // The same faulty text is read twice on purpose: a failed parse must fail again, not be
        // remembered as a result.
        Assert.Throws<ContentException>(() => CatalogueLoader.Parse(root.ToJsonString()));
    }

    /// <summary>
    /// The first value of each row does double duty: it selects the fault in the switch of the test
    /// below, and it is the field path that the error message must show. The second is a piece of
    /// the problem text.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "packs[3].id", "expected 3, found 5" },
        { "packs[0].priceType", "unknown PriceType 'Coins'" },
        { "modes[1].levels[4].mapId", "unknown environment 99" },
        { "modes[0].levels[2].card", "unknown card 42" },
        { "cards[1].id", "is used twice" },
        { "environments[2].name", "is used twice" },
        { "weapons[0].upgrades", "must not be empty" },
        { "weapons[0].kind", "unknown WeaponKind 'Laser'" },
        { "weapons[2].body", "" },
        { "weapons[1].barrel", "must be above 0 and at most 1, found 0" },
        { "modes[0].levels", "must not be empty" },
        { "cards", "must not be empty" },
        { "cards[0].unlockedRank", "needs at least one threshold" },
        { "packs", "expected 18 packs" },
        { "packs[12].sku", "" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_catalogue_names_the_file_and_the_field(string field, string problem)
    {
        // A new tree for each row, so the single fault put in below is the only thing wrong with
        // the file.
        JsonNode root = JsonNode.Parse(Shipped)!;
        switch (field)
        {
            // Pack ids have to match their position, so an id of 5 at index 3 is reported as
            // "expected 3, found 5".
            case "packs[3].id": root["packs"]![3]!["id"] = 5; break;
            case "packs[0].priceType": root["packs"]![0]!["priceType"] = "Coins"; break;
            case "modes[1].levels[4].mapId": root["modes"]![1]!["levels"]![4]!["mapId"] = 99; break;
            case "modes[0].levels[2].card": root["modes"]![0]!["levels"]![2]!["card"] = 42; break;
            // Card ids must be unique, and 0 belongs to another card already.
            case "cards[1].id": root["cards"]![1]!["id"] = 0; break;
            case "environments[2].name": root["environments"]![2]!["name"] = "Meadow"; break;
            case "weapons[0].upgrades": root["weapons"]![0]!["upgrades"] = new JsonArray(); break;
            case "weapons[0].kind": root["weapons"]![0]!["kind"] = "Laser"; break;
            case "weapons[2].body": root["weapons"]![2]!["body"] = "black-ish"; break;
            // The range excludes 0 and includes 1, so this is the nearest value on the wrong side
            // of the lower end.
            case "weapons[1].barrel": root["weapons"]![1]!["barrel"] = 0; break;
            case "modes[0].levels": root["modes"]![0]!["levels"] = new JsonArray(); break;
            case "cards": root["cards"] = new JsonArray(); break;
            case "cards[0].unlockedRank": root["cards"]![0]!["unlockedRank"] = new JsonArray(); break;
            // Index 17 is the last of the 18 packs. Taking it out keeps the positions of the rest
            // valid, so the count alone is at fault.
            case "packs": root["packs"]!.AsArray().RemoveAt(17); break;
            case "packs[12].sku":
                // A store-priced pack without a product id.
                root["packs"]![12]!["priceType"] = "IAP";
                root["packs"]![12]!["sku"] = "";
                // The expected text is set here in place of the row's own, so the assert below
                // looks for this message.
                problem = "a store pack needs a product id";
                break;
        }
        var e = Assert.Throws<ContentException>(() => CatalogueLoader.Parse(root.ToJsonString()));
        // The message must open with file, field and a colon each, as in "catalogue.json:
        // weapons[1].barrel: ", followed by the problem.
        Assert.StartsWith($"catalogue.json: {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// The faults go from a wrong type, a missing field and a wrong container to an unknown field
    /// and text cut off in the middle. For the last one only the file name is checked, as no field
    /// can be named.
    /// </summary>
    [Theory]
    [InlineData("{ \"cards\": [ { \"id\": \"x\" } ] }", "catalogue.json: cards[0].id: expected a whole number")]
    [InlineData("{ \"cards\": [ { \"name\": \"Deer\" } ] }", "catalogue.json: cards[0].id: missing")]
    [InlineData("{ \"cards\": { } }", "catalogue.json: cards: expected a list, found an object")]
    [InlineData("{ \"cardz\": [] }", "catalogue.json: cardz: unknown field")]
    [InlineData("{ \"cards\": [ ", "catalogue.json: ")]
    public void Malformed_json_names_the_file_and_where(string json, string prefix)
    {
        var e = Assert.Throws<ContentException>(() => CatalogueLoader.Parse(json));
        Assert.StartsWith(prefix, e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        // A new Guid makes a path that does not exist. The message still says "catalogue.json",
        // not the random name that was asked for.
        var e = Assert.Throws<ContentException>(() => CatalogueLoader.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".json")));
        Assert.StartsWith("catalogue.json: the file is missing", e.Message);
    }

    /// <summary>A small catalogue: card 0 in environments 1 and 3 (thresholds 2 and 5), levels on maps 1, 2, 3.</summary>
    private static Controller.Data Fixture() => new()
    {
        Cards =
        {
            new Card { Name = "Deer", ID = 0, TotalLevels = 3, Environments = { 1, 3 }, UnlockedRank = { 2, 5 } },
            new Card { Name = "Bear", ID = 1, TotalLevels = 3, Environments = { 2 }, UnlockedRank = { 4 } },
            new Card { Name = "Fox", ID = 2, TotalLevels = 3, Environments = { 3, 2 }, UnlockedRank = { 1 } },
        },
        Environments = { new() { Name = "A", UnlockedRank = 1 }, new() { Name = "B", UnlockedRank = 2 }, new() { Name = "C", UnlockedRank = 3 }, new() { Name = "D", UnlockedRank = 4 } },
        Weapons =
        {
            new Weapon { Name = "Free", ID = 0, Price = 0, Upgrades = { new(), new() } },
            new Weapon { Name = "Paid", ID = 3, Price = 100, Upgrades = { new() { ID = 0 }, new() { ID = 1 }, new() { ID = 2 }, new() { ID = 3 } } },
            new Weapon { Name = "Odd", ID = 9, Price = 100, Upgrades = { new() } },
        },
        Modes = { new Mode { Name = "M", Levels = { new() { MapID = 1, Card = 0 }, new() { MapID = 2, Card = 1 }, new() { MapID = 3, Card = 0 } } } },
    };

    /// <summary>
    /// The deer's thresholds run parallel to its environments: { 1, 3 } with { 2, 5 } gives 5 for
    /// environment 3. A count equal to the threshold unlocks, so 5 passes and 4 does not. On
    /// environment 2, which is not in its list, 20 applies.
    /// </summary>
    [Theory]
    [InlineData(5, true)] // slot 5 races on environment 3: threshold 5
    [InlineData(4, false)]
    [InlineData(19, false)] // slot 19 races on environment 2, which the card is not in: threshold 20
    [InlineData(20, true)]
    public void A_card_unlocks_at_the_threshold_of_the_selected_environment(int levelCount, bool unlocked)
    {
        Controller.Data data = Fixture();
        // Thirty slots: 0..9 on environment 3, 10..29 on environment 2 (the raw counter is also the slot).
        data.Modes[0].Levels.Clear();
        // The slots must reach past 20, because the level count in the rows also picks the slot
        // and with it the environment.
        for (int i = 0; i < 30; i++) data.Modes[0].Levels.Add(new Level { MapID = i < 10 ? 3 : 2, Card = 0 });
        using var s = new ProfileScene(data);
        s.Profile.Level = levelCount;
        Assert.Equal(unlocked, s.Profile.GetCard(CardType.Deer).IsUnlocked);
    }

    [Fact]
    public void Card_flags_follow_the_selected_environment()
    {
        using var s = new ProfileScene(Fixture());
        Controller p = s.Profile;
        // The environment comes from the level's map, not from its index: slot 2 is on map 3, the
        // second entry of the deer's list, hence threshold 5 and the key "Card_0_Mission_3".
        p.SelectedLevel = 2; // map 3
        Card deer = p.GetCard(CardType.Deer);
        Assert.Equal(5, deer.getUnlockedRank);
        Assert.Equal("Card_0_Mission_3", deer.getLevelID);
        deer.Level = 3;
        deer.IsUnlocked = true;
        // The values are read straight from the store to pin the key format, which is the card's
        // key with "_Level" or "_Unlocked" added.
        Assert.Equal(3, PlayerPrefs.GetInt("Card_0_Mission_3_Level"));
        Assert.Equal(1, PlayerPrefs.GetInt("Card_0_Mission_3_Unlocked"));
        // Level 3 has reached the fixture's TotalLevels of 3.
        Assert.True(deer.IsCompleted);

        p.SelectedLevel = 0; // map 1: a separate record
        // The same card object now reads another key, so the progress stored for map 3 does not
        // show here.
        Assert.Equal(0, deer.Level);
        Assert.Equal(2, deer.getUnlockedRank);
        Assert.False(deer.IsUnlocked); // level counter 0 < 2
        p.SelectedLevel = 1; // map 2, not the deer's
        // An environment missing from the card's list falls back to the threshold 20.
        Assert.Equal(20, deer.getUnlockedRank);
    }

    [Fact]
    public void Environments_unlock_by_flag_or_by_rank()
    {
        using var s = new ProfileScene(Fixture());
        Environment c = s.Profile.Environments[2];
        Assert.False(c.IsUnlocked); // rank 1 < 3
        // Reaching the rank is enough by itself: environment C asks for 3, and no flag has been
        // stored yet.
        PlayerPrefs.SetInt("ProtoTypeRank", 3);
        Assert.True(c.IsUnlocked);
        // The rank is put back first, so that the last assert can pass only because of the flag.
        PlayerPrefs.SetInt("ProtoTypeRank", 1);
        c.IsUnlocked = true;
        Assert.Equal(1, PlayerPrefs.GetInt("Environment_C_Unlocked"));
        Assert.True(c.IsUnlocked);
    }

    [Fact]
    public void Weapon_upgrades_clamp_and_wrap()
    {
        using var s = new ProfileScene(Fixture());
        // The number 3 is the weapon's ID in the fixture, and its type gives the name that forms
        // the start of its storage keys.
        Weapon paid = s.Profile.GetWeapon((WeaponType)3);
        Assert.Equal("Weapon_Sniper_2", paid.GetName);
        // Four upgrades mean steps 0 to 3. A value of 9 is stored as 3, the last step, where the
        // next upgrade wraps round to the first and HasUpgrade turns false.
        paid.UpgradeLevel = 9;
        Assert.Equal(3, PlayerPrefs.GetInt("Weapon_Sniper_2UpgradeLevel"));
        Assert.Same(paid.Upgrades[3], paid.CurrentUpgrade);
        Assert.Same(paid.Upgrades[0], paid.NextUpgrade);
        Assert.False(paid.HasUpgrade);
        Assert.Equal("Gold", paid.UpgradeStatus);
        // Values below the range are raised to step 0, where there are upgrades left again.
        paid.UpgradeLevel = -4;
        Assert.Equal(0, paid.UpgradeLevel);
        Assert.Equal("Platinum", paid.UpgradeStatus);
        Assert.True(paid.HasUpgrade);
        // A step stored by an older, longer catalogue still reads a real step.
        PlayerPrefs.SetInt("Weapon_Sniper_2UpgradeLevel", 7);
        // The 7 was written straight to the store, past the setter's clamp, so the reading side
        // has to limit it to step 3 as well.
        Assert.Same(paid.Upgrades[3], paid.CurrentUpgrade);
    }

    [Fact]
    public void Ownership_and_lookups()
    {
        using var s = new ProfileScene(Fixture());
        Controller p = s.Profile;
        Assert.True(p.GetWeapon(WeaponType.Pistol).IsPurchased); // price 0: owned without a flag
        // Taken by position because its ID of 9 gets a name made from the number alone,
        // "Weapon_9".
        Weapon odd = p.Weapons[2];
        Assert.Equal("Weapon_9", odd.GetName);
        Assert.False(odd.IsPurchased);
        odd.IsPurchased = true;
        // The purchase flag is stored under the weapon's name with nothing added.
        Assert.Equal(1, PlayerPrefs.GetInt("Weapon_9"));
        // A type the fixture does not hold gives the first entry, not null, for weapons and
        // likewise for cards.
        Assert.Same(p.Weapons[0], p.GetWeapon(WeaponType.Sniper_6)); // none: the first
        Assert.Same(p.Cards[0], p.GetCard(CardType.Moose));
        // Cards come in catalogue order, wherever the environment stands in their own list: the
        // fox lists 3 before 2, yet follows the bear here.
        Assert.Equal(new[] { 1, 2 }, p.GetEnvironmentCards(2));
        Assert.Equal(new[] { 0, 2 }, p.GetEnvironmentCards(3));
        // An environment that no card lists gives an empty result.
        Assert.Empty(p.GetEnvironmentCards(0));
    }
}
