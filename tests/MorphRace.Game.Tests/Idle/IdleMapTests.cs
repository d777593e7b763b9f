/*
 * Checks the shipped idle map as data, as a walking grid and in play. IdleMap turns the JSON text
 * into stalls, pads, waypoints and characters or refuses it with a ContentException, and
 * IdleNavGrid answers whether a spot is open and how to walk between two. The first tests use the
 * shipped file as it is, while the broken-map cases change one piece of its text and parse the
 * result. The last test plays whole visits through IdleSimulation in a headless engine. Editing
 * the shipped map can therefore fail these tests without any code having changed.
 */
using MorphRace.Engine.Content;
using MorphRace.Engine.Core;
using MorphRace.Idle;
using MorphRace.Idle.Simulation;
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Idle;

public class IdleMapTests
{
    /// <summary>
    /// The raw text, not the parsed map, so that a test can damage one place and leave the rest
    /// valid.
    /// </summary>
    private static string Shipped => File.ReadAllText(ContentFiles.PathOf(IdleMap.FileName));

    [Fact]
    public void The_shipped_map_has_a_dozen_stalls_of_both_kinds_and_every_spot_is_reachable_on_foot()
    {
        IdleMap map = IdleMap.LoadShipped();
        Assert.True(map.Stalls.Count >= 12);
        Assert.Contains(map.Stalls, s => s.Diamonds);
        Assert.Contains(map.Stalls, s => !s.Diamonds);
        Assert.Single(map.Stalls, s => s.First);
        // Sorted before comparing, so the order of the characters in the file does not matter, but
        // each of the four tags must occur exactly once.
        Assert.Equal(new[] { "AI1", "AI2", "AI3", "AI4" }, map.Characters.Where(c => c.Tag != "Untagged").Select(c => c.Tag).Order());
        var grid = new IdleNavGrid(map);
        var spots = new List<(string, Vector2)>();
        // Takes the pad and not the stall's own position, because the middle of a building is
        // closed to walkers.
        spots.AddRange(map.Stalls.Select(s => ("stall " + s.Name, s.Pad)));
        spots.AddRange(map.GiftPoints.Select((p, i) => ("gift point " + i, p)));
        spots.AddRange(map.BootsPoints.Select((p, i) => ("boots point " + i, p)));
        spots.AddRange(map.HoverPads.Select((p, i) => ("hover pad " + i, p)));
        spots.AddRange(map.Atms.Select(a => ("atm " + a.Name, a.At)));
        spots.AddRange(map.Items.Select(it => ("item " + it.Name, it.Pad)));
        spots.AddRange(map.Waypoints.Select(w => ("waypoint " + w.Name, w.At)));
        spots.Add(("exit", map.Exit.At));
        // Path gives null when there is no way through, and the name in the message tells which
        // spot was cut off.
        foreach ((string name, Vector2 at) in spots)
            Assert.True(grid.Path(map.PlayerStart, at) is not null, $"{name} at {at} cannot be walked to");
    }

    [Fact]
    public void The_walk_goes_round_a_building_instead_of_through_it()
    {
        IdleMap map = IdleMap.LoadShipped();
        var grid = new IdleNavGrid(map);
        IdleMap.StallSpot bakery = map.Stalls.First(s => s.Name == "Bakery");
        Assert.False(grid.IsOpen(bakery.At));
        // Both points lie 1.5 units outside the building on opposite sides. For a depth of 4
        // centred on 0 they would be at -3.5 and 3.5, with the whole building between them.
        Vector2 behind = new(bakery.At.X, bakery.At.Y - bakery.Size.Y / 2f - 1.5f);
        Vector2 front = new(bakery.At.X, bakery.At.Y + bakery.Size.Y / 2f + 1.5f);
        List<Vector2> path = grid.Path(front, behind)!;
        // A single point would mean one straight leg from front to behind, right through the
        // bakery, so a real way round has at least one turn.
        Assert.True(path.Count >= 2);
        Vector2 at = front;
        foreach (Vector2 p in path)
        {
            // Samples 21 places on each leg, both ends included, so a leg that cuts a corner of
            // the building is caught even when its end points are open.
            for (int k = 0; k <= 20; k++) Assert.True(grid.IsOpen(Vector2.Lerp(at, p, k / 20f)));
            at = p;
        }
    }

    /// <summary>
    /// Each row gives a text to find, its replacement and the start of the expected message. A row
    /// is tied to the exact spacing of the shipped file and to the first place the text occurs.
    /// Renaming FlowerStand to FruitStand, for instance, makes the second stall the duplicate, so
    /// the error names stalls[1].
    /// </summary>
    [Theory]
    [InlineData("\"currency\": \"gold\", \"price\": 300", "\"currency\": \"gems\", \"price\": 300", "idle_map.json: stalls[0].currency: 'gems' is not gold or diamonds")]
    [InlineData("\"price\": 600", "\"price\": 0", "idle_map.json: stalls[1].price: ")]
    [InlineData("\"name\": \"FlowerStand\"", "\"name\": \"FruitStand\"", "idle_map.json: stalls[1].name: 'FruitStand' is used twice")]
    [InlineData("\"pad\": [-4, 3]", "\"pad\": [-8, 3]", "idle_map.json: stalls[0].pad: (-8, 3) is inside the stall 'FruitStand'")]
    [InlineData("\"pad\": [4, 3]", "\"pad\": [40, 3]", "idle_map.json: stalls[1].pad: (40, 3) is off the ground")]
    [InlineData("\"look\": \"market\"", "\"look\": \"castle\"", "idle_map.json: stalls[0].look: 'castle' is not one of")]
    [InlineData("\"links\": [\"W1\", \"W8\", \"W9\"]", "\"links\": [\"W1\", \"W10\"]", "idle_map.json: waypoints[0].links[1]: 'W10' is not a waypoint")]
    [InlineData("\"tag\": \"AI1\"", "\"tag\": \"AI5\"", "idle_map.json: characters[0].tag: 'AI5' is not one of")]
    [InlineData("\"part\": \"ExitRoad\"", "\"part\": \"Nowhere\"", "idle_map.json: exit.part: 'Nowhere' is not one of the parts")]
    [InlineData("\"playerStart\": [0, 10.5]", "\"playerStart\": [0]", "idle_map.json: playerStart: ")]
    [InlineData("\"giftRewards\": { \"cash\": 300", "\"giftRewards\": { \"cash\": -1", "idle_map.json: giftRewards.cash: ")]
    [InlineData("\"price\": 300,", "\"price\": \"cheap\",", "idle_map.json: stalls[0].price: ")]
    public void A_broken_map_is_refused_with_the_file_and_the_field(string find, string replace, string message)
    {
        string json = Shipped;
        int at = json.IndexOf(find, StringComparison.Ordinal);
        // Fails with a clear message when the shipped map no longer holds the text; otherwise the
        // slicing below would throw on an index of -1.
        Assert.True(at >= 0, "fixture text not found: " + find);
        json = json[..at] + replace + json[(at + find.Length)..];
        var e = Assert.Throws<ContentException>(() => IdleMap.Parse(json));
        // Compares just the beginning, so rows that end after the field name leave the rest of the
        // wording free.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Simulated_visits_unlock_stalls_take_boosts_and_leave_through_the_exit()
    {
        using var host = new HeadlessHost();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        host.Engine.MakeCurrent();
        GameSetup.RegisterScenes(host.Engine);
        GameSetup.CreateProfile(host.Engine, new GameStartOptions());
        // The fixed seed keeps the simulated choices the same from run to run.
        List<IdleSimulation.Visit> visits = IdleSimulation.Run(host, 2, seed: 3);
        Assert.Empty(host.Engine.UncaughtExceptions);
        Assert.All(visits, v => Assert.True(v.ExitReached, v.Line()));
        Assert.True(visits[0].Unlocked.Count >= 1, visits[0].Line());
        Assert.All(visits, v => Assert.NotEmpty(v.Boosts));
        // Leaving adds one to the count, so ending at 3 after two visits means it stood at 1
        // before them.
        Assert.Equal(3, IdleManager.TotalLevelPalyed);
        foreach (string name in visits.SelectMany(v => v.Unlocked))
            Assert.Equal(1, MorphRace.Engine.Storage.PlayerPrefs.GetInt("Meta" + name));
    }
}
