/*
 * Reads small JSON texts into typed records and checks both the values and the exact wording of
 * the errors. Shop and Item together carry the field kinds and rule attributes under test, and
 * Good is one valid text for them. The broken cases swap a fragment of Good, parse the result and
 * compare the start of the message, which gives the file, the path to the field and the fault. The
 * last tests cover a file that is not there and a document read section by section.
 */
using MorphRace.Engine.Content;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Tests.Content;

public class ContentReaderTests
{
    /// <summary>
    /// In the file these names may start with a small letter, so "deepWater" reads as DeepWater;
    /// numbers are refused.
    /// </summary>
    public enum Terrain { Ground, Water, DeepWater }

    /// <summary>
    /// Required fields must be in the file; the others keep their initial values when absent. JSON
    /// names start with a small letter unless ContentName says otherwise.
    /// </summary>
    public sealed class Shop
    {
        [NotEmpty] public required string Title { get; init; }
        public string Note { get; init; } = "none";
        [Count(1, 3)] public required IReadOnlyList<Item> Items { get; init; }
        /// <summary>
        /// On a list of plain values both rules look at the entries: [3, -4] fails at codes[1], and
        /// so does [3, 3], whose message also points back to [0].
        /// </summary>
        [Unique, Range(Min = 0)] public int[] Codes { get; init; } = [];
        public Vector3 Where { get; init; }
        public Color Tint { get; init; } = Color.white;
        public Terrain Ground { get; init; }
        public Dictionary<string, int> Stock { get; init; } = new();
        public string? Motto { get; init; }
        public int? Floor { get; init; }
        /// <summary>
        /// A list in the file replaces this default and is not added to it. An empty list breaks
        /// the rule, while leaving the field out is fine.
        /// </summary>
        [NotEmpty] public List<string> Tags { get; init; } = ["plain"];
    }

    public sealed class Item : IContentChecked
    {
        /// <summary>
        /// Unique on a field of a record compares it across the entries of the list, so a second id
        /// 1 is reported at items[1].id.
        /// </summary>
        [Unique] public required int Id { get; init; }
        [Unique, NotEmpty] public required string Name { get; init; }
        /// <summary>
        /// AboveMin leaves the lower bound itself out, while Max is still allowed: 0 fails and 200
        /// passes.
        /// </summary>
        [Range(Min = 0, AboveMin = true, Max = 200)] public float Size { get; init; } = 1f;
        /// <summary>
        /// The name is matched as written here, where the usual rule would expect "minSize".
        /// </summary>
        [ContentName("MinSize")] public float MinSize { get; init; }
        public bool Hidden { get; init; }

        /// <summary>
        /// Holds the rule that spans two fields, which no attribute on a single field can express.
        /// It needs both values filled in: with size 2.5 and MinSize 3 it throws at
        /// items[0].MinSize. An item that gives neither passes on its defaults, 0 against 1.
        /// </summary>
        public void Check(ContentPath at)
        {
            if (MinSize > Size) throw at.Field("MinSize").Error($"must not be above size {Size}");
        }
    }

    /// <summary>
    /// The broken cases below find their fragments by exact text, so changing the spacing or values
    /// here means changing them too. Note and floor are left out on purpose of the defaults test,
    /// and motto is null to show that a nullable field accepts it.
    /// </summary>
    private const string Good = """
        {
          // comments and trailing commas are allowed
          "title": "Corner",
          "items": [ { "id": 1, "name": "tea", "size": 2.5, "MinSize": 1 }, { "id": 2, "name": "cake", "hidden": true }, ],
          "codes": [3, 4],
          "where": [1, 2, 3],
          "tint": "#FF0000",
          "ground": "deepWater",
          "stock": { "tea": 5 },
          "motto": null,
          "tags": ["warm", "quiet"]
        }
        """;

    [Fact]
    public void A_good_file_fills_every_kind_of_field_and_keeps_defaults_for_the_absent_ones()
    {
        Shop s = ContentReader.Parse<Shop>(Good, "shop.json");
        Assert.Equal("Corner", s.Title);
        Assert.Equal("none", s.Note);
        Assert.Equal(2, s.Items.Count);
        Assert.Equal(2.5f, s.Items[0].Size);
        // The second item gives no size, so the initial value stands.
        Assert.Equal(1f, s.Items[1].Size);
        Assert.True(s.Items[1].Hidden);
        Assert.Equal(new[] { 3, 4 }, s.Codes);
        Assert.Equal(new Vector3(1, 2, 3), s.Where);
        Assert.Equal(Color.red, s.Tint);
        Assert.Equal(Terrain.DeepWater, s.Ground);
        Assert.Equal(5, s.Stock["tea"]);
        Assert.Null(s.Motto);
        Assert.Null(s.Floor);
        Assert.Equal(new List<string> { "warm", "quiet" }, s.Tags);
    }

    /// <summary>
    /// A null find makes replace the whole text; otherwise it takes the place of that fragment in
    /// Good. Numbers that do not fit are reported as too large or too small: 1e10 for an int, 1e400
    /// for a float. The choices listed for an unknown enum name follow the case of the word given,
    /// so 'lava' gets "ground, water" and 'Lava' gets "Ground, Water".
    /// </summary>
    [Theory]
    // The file as a whole.
    [InlineData(null, "", "shop.json: the file is empty")]
    [InlineData(null, "{ \"title\": \"Corner\", \"items\": [", "shop.json: the file ends too early (line 1)")]
    [InlineData(null, "{ \"title\": \"Corner\" x }", "shop.json: not valid JSON at line 1, column 21")]
    [InlineData(null, "[1, 2]", "shop.json: expected an object, found a list")]
    // Fields present, absent or unknown.
    [InlineData("\"title\": \"Corner\",", "", "shop.json: title: missing")]
    [InlineData("\"title\": \"Corner\",", "\"title\": \" \",", "shop.json: title: must not be empty")]
    [InlineData("\"title\": \"Corner\",", "\"title\": 7,", "shop.json: title: expected a text, found a number")]
    [InlineData("\"title\": \"Corner\",", "\"title\": \"Corner\", \"titel\": \"x\",", "shop.json: titel: unknown field (known: title, note, items,")]
    [InlineData("\"title\": \"Corner\",", "\"title\": \"Corner\", \"title\": \"Again\",", "shop.json: title: given twice")]
    [InlineData("\"title\": \"Corner\",", "\"title\": null,", "shop.json: title: expected a text, found null")]
    // Lists and the records in them.
    [InlineData("\"id\": 2,", "\"id\": 1,", "shop.json: items[1].id: 1 is used twice (also in items[0])")]
    [InlineData("\"name\": \"cake\"", "\"name\": \"tea\"", "shop.json: items[1].name: 'tea' is used twice (also in items[0])")]
    [InlineData("\"id\": 2,", "", "shop.json: items[1].id: missing")]
    [InlineData("\"id\": 2,", "\"id\": \"2\",", "shop.json: items[1].id: expected a whole number, found a text")]
    [InlineData("\"id\": 2,", "\"id\": 2.5,", "shop.json: items[1].id: expected a whole number, found 2.5")]
    [InlineData("\"id\": 2,", "\"id\": 1e10,", "shop.json: items[1].id: too large")]
    [InlineData("\"size\": 2.5", "\"size\": 1e400", "shop.json: items[0].size: too large")]
    [InlineData("\"size\": 2.5", "\"size\": -1e400", "shop.json: items[0].size: too small")]
    [InlineData("\"size\": 2.5", "\"size\": 0", "shop.json: items[0].size: must be above 0 and at most 200, found 0")]
    [InlineData("\"size\": 2.5", "\"size\": 250", "shop.json: items[0].size: must be above 0 and at most 200, found 250")]
    [InlineData("\"MinSize\": 1", "\"MinSize\": 3", "shop.json: items[0].MinSize: must not be above size 2.5")]
    [InlineData("\"hidden\": true", "\"hidden\": 1", "shop.json: items[1].hidden: expected true or false, found a number")]
    [InlineData("\"items\": [", "\"items\": [{ \"id\": 5, \"name\": \"x\" }, { \"id\": 6, \"name\": \"y\" }, ", "shop.json: items: expected at most 3 entries, found 4")]
    [InlineData("\"codes\": [3, 4]", "\"codes\": [3, 3]", "shop.json: codes[1]: 3 is listed twice (also [0])")]
    [InlineData("\"codes\": [3, 4]", "\"codes\": [3, -4]", "shop.json: codes[1]: must be 0 or more, found -4")]
    [InlineData("\"codes\": [3, 4]", "\"codes\": 3", "shop.json: codes: expected a list, found a number")]
    // Values with a shape of their own.
    [InlineData("\"where\": [1, 2, 3]", "\"where\": [1, 2]", "shop.json: where: expected [x, y, z], found 2 values")]
    [InlineData("\"where\": [1, 2, 3]", "\"where\": [1, \"2\", 3]", "shop.json: where[1]: expected a number, found a text")]
    [InlineData("\"tint\": \"#FF0000\"", "\"tint\": \"reddish\"", "shop.json: tint: 'reddish' is not a colour")]
    [InlineData("\"ground\": \"deepWater\"", "\"ground\": \"lava\"", "shop.json: ground: unknown Terrain 'lava' (one of ground, water, deepWater)")]
    [InlineData("\"ground\": \"deepWater\"", "\"ground\": \"Lava\"", "shop.json: ground: unknown Terrain 'Lava' (one of Ground, Water, DeepWater)")]
    [InlineData("\"ground\": \"deepWater\"", "\"ground\": 2", "shop.json: ground: expected a Terrain name, found a number")]
    [InlineData("\"tags\": [\"warm\", \"quiet\"]", "\"tags\": []", "shop.json: tags: must not be empty")]
    [InlineData("\"tags\": [\"warm\", \"quiet\"]", "\"tags\": [\"warm\", null]", "shop.json: tags[1]: expected a text, found null")]
    [InlineData("\"stock\": { \"tea\": 5 }", "\"stock\": { \"tea\": \"five\" }", "shop.json: stock.tea: expected a whole number, found a text")]
    public void A_broken_file_names_the_file_the_field_and_what_is_wrong(string? find, string replace, string message)
    {
        string json = find is null ? replace : Good.Replace(find, replace);
        // Replace returns the text unchanged when the fragment is not found; this catches a case
        // that no longer breaks anything.
        Assert.NotEqual(Good, json);
        var e = Assert.Throws<ContentException>(() => ContentReader.Parse<Shop>(json, "shop.json"));
        // Only the start is compared, so a case may stop part of the way through a long message,
        // such as the list of known fields.
        Assert.StartsWith(message, e.Message);
        Assert.Equal("shop.json", e.File);
    }

    [Fact]
    public void A_missing_file_names_itself_and_where_it_was_looked_for()
    {
        // A new GUID as the folder name makes a path that does not exist, without creating or
        // deleting anything.
        string path = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "shop.json");
        // The path says where to look, and the second argument is the name that errors use for the
        // file.
        var e = Assert.Throws<ContentException>(() => ContentReader.Load<Shop>(path, "shop.json"));
        Assert.Equal($"shop.json: the file is missing ({path})", e.Message);
        // The fault lies with the file as a whole, so there is no field to name.
        Assert.Equal("", e.Field);
    }

    public sealed class Settings
    {
        [Range(Min = 0)] public int DelayMs { get; init; } = 200;
    }

    [Fact]
    public void Sections_of_a_shared_file_are_read_one_at_a_time_with_their_paths()
    {
        // Parsing succeeds although "bad" holds a value out of range, because rules are checked
        // only when a section is read. One broken section therefore does not stop "net" from
        // loading.
        ContentDocument doc = ContentDocument.Parse("{ \"net\": { \"delayMs\": 5 }, \"other\": { \"anything\": true }, \"bad\": { \"delayMs\": -1 } }", "build.json");
        Assert.Equal(5, doc.Section<Settings>("net")!.DelayMs);
        // An absent section gives null and does not throw, so callers can tell it from a broken
        // one.
        Assert.Null(doc.Section<Settings>("absent"));
        Assert.True(doc.Has("other"));
        var e = Assert.Throws<ContentException>(() => doc.Section<Settings>("bad"));
        // The path starts with the section's name, so the error can be found in the shared file.
        Assert.Equal("build.json: bad.delayMs: must be 0 or more, found -1", e.Message);
        Assert.Equal("bad.delayMs", e.Field);
    }
}
