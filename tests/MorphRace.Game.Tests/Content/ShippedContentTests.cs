/*
 * Checks the shipped content folder as it is, then checks that damage to it is reported precisely.
 * Each damage case works on its own temporary ContentFolderCopy, breaks one or two files there and
 * hands the folder to ShippedContent. Check reports a problem by throwing a ContentException,
 * while FindProblem returns the same message as a string, or null when there is none. The expected
 * messages quote positions and values from the shipped files, so editing that content can require
 * editing the rows here.
 */
using MorphRace.Engine.Content;

namespace MorphRace.Game.Tests.Content;

public class ShippedContentTests
{
    [Fact]
    public void Every_shipped_file_loads_and_agrees_with_the_others()
    {
        Assert.Null(ShippedContent.FindProblem());
    }

    /// <summary>
    /// Each row gives the file, the text to find, its replacement and the start of the message.
    /// Only the first match is replaced, which is why most paths point at an early entry: the first
    /// "barrel": 0.95 sits in weapons[1], so that is the entry named. The number 1e400 is valid
    /// JSON but beyond the range of a double, about 1.8e308. Replacing "adjust" with "adjust": 1,
    /// "x" hands the old object to the key x, so the file still parses and only the type of adjust
    /// is wrong.
    /// </summary>
    [Theory]
    // The catalogue: cut off, empty, missing, a wrong type, an unknown map id.
    [InlineData("catalogue.json", null, "{ \"cards\": [", "catalogue.json: the file ends too early (line 1)")]
    [InlineData("catalogue.json", null, "", "catalogue.json: the file is empty")]
    [InlineData("catalogue.json", null, null, "catalogue.json: the file is missing (")]
    [InlineData("catalogue.json", "\"health\": 100", "\"health\": \"100\"", "catalogue.json: cards[0].health: expected a whole number, found a text")]
    [InlineData("catalogue.json", "\"mapId\": 0", "\"mapId\": 42", "catalogue.json: modes[0].levels[0].mapId: unknown environment 42")]
    [InlineData("catalogue.json", "\"barrel\": 0.95", "\"barrel\": 1.5", "catalogue.json: weapons[1].barrel: must be above 0 and at most 1, found 1.5")]
    [InlineData("catalogue.json", "\"priceType\": \"Ad\"", "\"priceType\": \"Coins\"", "catalogue.json: packs[0].priceType: unknown PriceType 'Coins' (one of Cash, Gold, IAP, Ad)")]
    // The levels: a missing mode, numbers and names out of bounds, a map the catalogue does not give the slot.
    [InlineData("levels/mode1.json", null, null, "levels/mode1.json: the file is missing (the catalogue lists 2 modes)")]
    [InlineData("levels/mode1.json", "\"mode\": 1", "\"mode\": 0", "levels/mode1.json: mode: 0 is already given by levels/mode0.json")]
    [InlineData("levels/mode0.json", "\"length\": 101", "\"length\": 1e400", "levels/mode0.json: levels[0].track[0].length: too large")]
    [InlineData("levels/mode0.json", "\"kind\": \"ground\"", "\"kind\": \"lava\"", "levels/mode0.json: levels[0].track[0].kind: unknown StretchKind 'lava'")]
    [InlineData("levels/mode0.json", "\"map\": 0", "\"map\": 1", "levels/mode0.json: levels[0].map: 1 is not the map the catalogue gives this slot")]
    [InlineData("levels/mode1.json", "{\"kind\": \"ground\", \"length\": 70}", "{\"kind\": \"ground\", \"length\": 70, \"height\": 2}", "levels/mode1.json: levels[0].track[0].height: not used by a ground")]
    // The form table.
    [InlineData("forms.json", null, "", "forms.json: the file is empty")]
    [InlineData("forms.json", "\"speed\": 7.0", "\"speed\": \"fast\"", "forms.json: forms[0].speed: expected a number, found a text")]
    [InlineData("forms.json", "\"behaviour\": \"Runner\"", "\"behaviour\": \"Teleport\"", "forms.json: forms[0].behaviour: unknown FormBehaviour 'Teleport'")]
    [InlineData("forms.json", "\"object\": \"Car_new\"", "\"object\": \"Human\"", "forms.json: forms[1].object: 'Human' is used twice (also in forms[0])")]
    // The end screen's content.
    [InlineData("race_end.json", null, null, "race_end.json: the file is missing (")]
    [InlineData("race_end.json", "[0, 3,", "[0, 0,", "race_end.json: progressionRequiredLevels[1]: must be above 0, found 0")]
    // The build settings.
    [InlineData("build_settings.json", "\"Available\"", "\"Sometimes\"", "build_settings.json: firebase.dependencyCheck: unknown DependencyStatus 'Sometimes'")]
    [InlineData("build_settings.json", "\"ga-desktop-test-game-key\"", "5", "build_settings.json: gameAnalytics.gameKey: expected a text, found a number")]
    [InlineData("build_settings.json", "\"adjust\"", "\"adjust\": 1, \"x\"", "build_settings.json: adjust: expected an object, found a number")]
    // The shipped ad settings and the idle map.
    [InlineData("RemoteSettings.json", "\"NextInterstitialDelay\": 10", "\"NextInterstitialDelay\": \"soon\"", "RemoteSettings.json: NextInterstitialDelay: expected a whole number, found a text")]
    [InlineData("RemoteSettings.json", null, null, "RemoteSettings.json: the file is missing (")]
    [InlineData("idle_map.json", null, "{", "idle_map.json: the file ends too early (line 1)")]
    [InlineData("idle_map.json", "\"playerStart\": [0, 10.5]", "\"playerStart\": [0]", "idle_map.json: playerStart: expected [x, y], found 1 value")]
    [InlineData("tutorials.json", "\"levelIndex\": 3", "\"levelIndex\": 0", "tutorials.json: levels[2].levelIndex: 0 is used twice (also in levels[0])")]
    // The daily bonus cycle: every card pays what it shows.
    [InlineData("daily_bonus.json", "\"reward\": 100,", "\"reward\": 0,", "daily_bonus.json: days[0].reward: must be above 0, found 0")]
    [InlineData("daily_bonus.json", "\"reward\": 2, \"rewardType\": \"Energy\"", "\"reward\": 2, \"rewardType\": \"Grenade\"", "daily_bonus.json: days[1].rewardType: Grenade is not a reward the profile can hold")]
    [InlineData("daily_bonus.json", "\"icon\": \"chest\"", "\"icon\": \"crate\"", "daily_bonus.json: days[6].icon: 'crate' is not an icon")]
    [InlineData("daily_bonus.json", null, "{ \"days\": [] }", "daily_bonus.json: days: ")]
    public void A_broken_file_is_one_line_naming_the_file_and_the_field(string file, string? find, string? replace, string expected)
    {
        // A fresh copy for each row keeps the shipped files untouched and stops one row's damage
        // from reaching the next.
        using var content = new ContentFolderCopy();
        content.Break(file, find, replace);
        var e = Assert.Throws<ContentException>(() => ShippedContent.Check(content.Folder));
        // Only the start is compared because some rows leave the end open, such as a missing
        // file's message, which is cut at its opening bracket.
        Assert.StartsWith(expected, e.Message);
        // The exception names the file by its path relative to the content folder, with a forward
        // slash, as in levels/mode1.json.
        Assert.Equal(file, e.File);
        Assert.DoesNotContain('\n', e.Message);
        // Both entry points must give the same line, so a caller may use either.
        Assert.Equal(e.Message, ShippedContent.FindProblem(content.Folder));
    }

    /// <summary>
    /// In each pair the first file comes earlier in the reading order, so changing that order means
    /// revisiting these rows.
    /// </summary>
    [Theory]
    // The files are read side by side; with two broken, the one a reading in turn meets first is named.
    [InlineData("catalogue.json", "daily_bonus.json")]
    [InlineData("levels/mode0.json", "forms.json")]
    [InlineData("race_end.json", "idle_map.json")]
    public void With_two_files_broken_the_first_in_reading_order_is_named(string first, string later)
    {
        using var content = new ContentFolderCopy();
        // The later file is broken first, so the order of the writes cannot be what makes the
        // expected file win. A lone opening brace is an object that never closes, hence the same
        // message for both files.
        content.Break(later, null, "{");
        content.Break(first, null, "{");
        // Repeated because side-by-side reads can finish in a different order each time, and a
        // single pass could name the right file by luck.
        for (int i = 0; i < 5; i++)
            Assert.Equal($"{first}: the file ends too early (line 1)", ShippedContent.FindProblem(content.Folder));
    }
}
