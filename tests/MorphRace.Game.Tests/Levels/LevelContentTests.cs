/*
 * Guards the level files: the shipped ones must load, be playable with the forms they offer and
 * agree with the catalogue, and broken ones must be refused with a message that points at the
 * fault. The design checks walk each track stretch by stretch and gather problems in a list, so
 * one run reports every level at fault. The parser checks start from one valid level, damage it by
 * text replacement and wrap it in a full mode file.
 */
using MorphRace.Engine.Content;
using MorphRace.Vocabulary;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Vocabulary.Levels;

namespace MorphRace.Game.Tests.Levels;

public class LevelContentTests
{
    /// <summary>
    /// The levels are read from the content folder beside the test binaries, so they must be copied
    /// there by the build.
    /// </summary>
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    [Fact]
    public void Every_shipped_level_loads_and_follows_the_design_rules()
    {
        LevelLibrary lib = LevelLibrary.LoadFolder(Folder);
        Assert.Equal(2, lib.ModeCount);
        var problems = new List<string>();
        for (int m = 0; m < lib.ModeCount; m++)
        {
            Assert.Equal(LevelLibrary.LevelsPerMode, lib.Levels(m).Count);
            foreach (LevelDefinition level in lib.Levels(m))
            {
                Shapes[] offered = level.OfferedShapes();
                // The form sequence a player needs, from the runner every racer starts as.
                var used = new HashSet<Shapes>();
                // The start counts as a form already worn: if the best forms along a track are
                // Human, Car, Car, Boat, that makes two changes, the least a level may need.
                Shapes current = Shapes.Human;
                int changes = 0;
                foreach (StretchDefinition s in level.Track)
                {
                    Shapes best = StretchForms.Best(s.Kind, offered);
                    if (best == Shapes.None)
                    {
                        problems.Add($"{level}: no offered form gets through {s.Kind}");
                        // A stretch nobody can pass leaves the current form as it was, so it adds
                        // no shape change on top of its own problem.
                        continue;
                    }
                    used.Add(best);
                    if (best != current) changes++;
                    current = best;
                }
                // A form that is never the best choice would be a button the player has no reason
                // to press.
                foreach (Shapes s in offered)
                    if (!used.Contains(s)) problems.Add($"{level}: {s} is not the best form on any stretch");
                if (changes < 2) problems.Add($"{level}: needs only {changes} shape changes");
                // Maps 0 to 5 belong to the first mode and those from 6 up to the second.
                if (m == 0 ? level.Map > 5 : level.Map < 6) problems.Add($"{level}: map {level.Map} belongs to the other mode");
            }
        }
        Assert.Empty(problems);
    }

    // An AI racer keeps its form on plain ground unless the level offers the car, the zombie truck or the drill. One
    // that glides over a gap lands as a parachute and crawls on; a stairs or cliff (or any tagged stretch) soon
    // after the gap makes it change form (HEAVY METAL once left its AIs crawling 108 units, nearly three times the player's time).
    [Fact]
    public void After_a_gap_a_parachute_level_puts_landed_ai_racers_back_on_foot_soon()
    {
        LevelLibrary lib = LevelLibrary.LoadFolder(Folder);
        var problems = new List<string>();
        for (int m = 0; m < lib.ModeCount; m++)
            foreach (LevelDefinition level in lib.Levels(m))
            {
                Shapes[] offered = level.OfferedShapes();
                if (Array.IndexOf(offered, Shapes.Parachute) < 0) continue;
                // With one of these forms on offer the AI changes form on plain ground too, so the
                // level cannot leave it crawling.
                if (Array.IndexOf(offered, Shapes.Car) >= 0 || Array.IndexOf(offered, Shapes.ZombieTruck) >= 0 || Array.IndexOf(offered, Shapes.Drill) >= 0) continue;
                for (int i = 0; i < level.Track.Count; i++)
                {
                    if (level.Track[i].Kind != StretchKind.Gap) continue;
                    // Adds up the plain ground straight after the gap, which may be split over
                    // several stretches: 6 and then 5 make 11, over the limit of 10. A tagged
                    // stretch directly after the gap gives 0 and passes, while reaching the end of
                    // the track is a problem at any length.
                    float run = 0f;
                    int j = i + 1;
                    while (j < level.Track.Count && level.Track[j].Kind == StretchKind.Ground) run += level.Track[j++].Length;
                    // Any stretch but plain ground has a tag that makes the AI change form (stairs, cliff, water, sand...).
                    if (j == level.Track.Count || run > 10f) problems.Add($"{level}: after the gap at stretch {i}, {run} of plain ground and then {(j < level.Track.Count ? level.Track[j].Kind.ToString() : "the finish")}");
                }
            }
        Assert.Empty(problems);
    }

    [Fact]
    public void Each_level_uses_the_map_the_catalogue_gives_its_slot()
    {
        LevelLibrary lib = LevelLibrary.LoadFolder(Folder);
        // The map id is held twice, in the catalogue and in the level file, so changing one means
        // changing the other.
        Controller.Data data = CatalogueLoader.LoadShipped();
        for (int m = 0; m < lib.ModeCount; m++)
            for (int i = 0; i < LevelLibrary.LevelsPerMode; i++)
                Assert.Equal(data.Modes[m].Levels[i].MapID, lib.Levels(m)[i].Map);
    }

    [Fact]
    public void The_first_level_teaches_with_the_four_tutorial_markers_and_two_forms()
    {
        LevelDefinition first = LevelLibrary.LoadFolder(Folder).Get(0, 0);
        Assert.Equal(Shapes.None, first.Shape3Index);
        // Stretches without a marker drop out and the rest keep track order, so the four must also
        // come in this sequence.
        var markers = first.Track.Where(s => s.Marker is not null).Select(s => s.Marker).ToList();
        Assert.Equal(new[] { "CE", "OE", "BE", "BX" }, markers);
    }

    /// <summary>
    /// The cases below find their text in here character by character. A change in spacing or
    /// values can leave a Replace without a match; the level then stays valid and the test fails
    /// because nothing is thrown.
    /// </summary>
    private const string Good = """
        {"title":"T","Shape1Index":"Human","Shape2Index":"Car","map":0,"focusTarget":[0,0,0],
         "track":[{"kind":"ground","length":10},{"kind":"stairs","length":3,"height":3}]}
        """;

    /// <summary>
    /// Fills every slot with the valid level and puts the given one at the index, so the file has
    /// the right number of levels and any error comes from that one.
    /// </summary>
    private static string ModeFile(string level, int index = 0)
    {
        var levels = Enumerable.Repeat(Good, LevelLibrary.LevelsPerMode).ToArray();
        levels[index] = level;
        return "{\"mode\":1,\"levels\":[" + string.Join(",", levels) + "]}";
    }

    /// <summary>
    /// Each row damages one field of the level in slot 12, and the expected path repeats that slot.
    /// 1e400 is valid JSON but beyond what a floating-point number can hold, hence its own message.
    /// </summary>
    [Theory]
    [InlineData("\"length\":10}", "\"length\":-2}", "levels/mode1.json: levels[12].track[0].length: must be above 0 and at most 200, found -2")]
    [InlineData("\"length\":10}", "\"length\":1e400}", "levels/mode1.json: levels[12].track[0].length: too large")]
    [InlineData("\"kind\":\"ground\"", "\"kind\":\"lava\"", "levels/mode1.json: levels[12].track[0].kind: unknown StretchKind 'lava'")]
    [InlineData("\"Shape2Index\":\"Car\"", "\"Shape2Index\":\"Bicycle\"", "levels/mode1.json: levels[12].Shape2Index: unknown Shapes 'Bicycle'")]
    [InlineData("\"Shape2Index\":\"Car\"", "\"Shape2Index\":\"Human\"", "levels/mode1.json: levels[12].Shape2Index: Human is offered twice")]
    [InlineData("\"Shape2Index\":\"Car\"", "\"Shape2Index\":\"CarVideo\"", "levels/mode1.json: levels[12].Shape2Index: CarVideo cannot be on a shape button")]
    [InlineData("\"map\":0", "\"map\":11", "levels/mode1.json: levels[12].map: unknown map id 11")]
    [InlineData("\"height\":3}", "\"height\":0}", "levels/mode1.json: levels[12].track[1].height: a stairs needs a positive height")]
    [InlineData("\"length\":10}", "\"length\":10,\"count\":2}", "levels/mode1.json: levels[12].track[0].count: not used by a ground")]
    [InlineData("\"length\":10}", "\"length\":10,\"marker\":\"XX\"}", "levels/mode1.json: levels[12].track[0].marker: unknown marker 'XX'")]
    [InlineData("\"title\":\"T\"", "\"title\":\"T\",\"titel\":\"U\"", "levels/mode1.json: levels[12].titel: unknown field")]
    [InlineData("\"title\":\"T\",", "", "levels/mode1.json: levels[12].title: missing")]
    [InlineData("\"focusTarget\":[0,0,0]", "\"focusTarget\":[0,0]", "levels/mode1.json: levels[12].focusTarget: expected [x, y, z]")]
    public void A_broken_level_names_the_file_the_level_and_the_field(string find, string replace, string message)
    {
        string json = ModeFile(Good.Replace(find, replace), 12);
        var e = Assert.Throws<ContentException>(() => LevelLibrary.ParseMode(json, "levels/mode1.json"));
        // Only the beginning is compared, so the parser may add further detail after it.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_mode_file_needs_thirty_levels_and_a_folder_needs_every_mode()
    {
        var e = Assert.Throws<ContentException>(() => LevelLibrary.ParseMode("{\"mode\":0,\"levels\":[" + Good + "]}", "levels/mode0.json"));
        Assert.StartsWith("levels/mode0.json: levels: expected 30 entries, found 1", e.Message);

        // A fresh name for every run keeps parallel or aborted runs from finding each other's
        // files.
        string dir = Path.Combine(Path.GetTempPath(), "levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // This file is valid by itself, so the error can come only from mode 0 having no file.
            // It is reported against mode 1, the file that is there.
            File.WriteAllText(Path.Combine(dir, "mode1.json"), ModeFile(Good));
            var missing = Assert.Throws<ContentException>(() => LevelLibrary.LoadFolder(dir));
            Assert.Equal("levels/mode1.json: mode: 1 leaves mode 0 without levels", missing.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
