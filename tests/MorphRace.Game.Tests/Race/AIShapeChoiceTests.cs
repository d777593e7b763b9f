/*
 * Tests AIShapeChoice.Choose, which picks an AI racer's next form from the tags ahead and below,
 * its current form, its allowed forms and its speed. A table of cases covers the rules and their
 * order, with the random picker fixed. A separate test covers the stopper rule, the one that draws
 * from the allowed forms, by passing in every possible pick.
 */
using MorphRace.Vocabulary;
using MorphRace.Race;

namespace MorphRace.Game.Tests.Race;

public class AIShapeChoiceTests
{
    /// <summary>
    /// Choose answers None when the racer should stay as it is, so the table reads better with this
    /// name.
    /// </summary>
    private const Shapes Keep = Shapes.None;

    private static int[] Set(params Shapes[] s) => Array.ConvertAll(s, x => (int)x);

    /// <summary>
    /// A null ground tag means the racer is in the air, and a null forward tag that nothing is
    /// ahead. Rules are tried in order, and one whose form is not allowed may fall through: a boat
    /// facing a slope with only car and boat allowed skips the runner and ends at the car. Other
    /// rules ignore the allowed list, such as the tank for an obstacle, or the runner for a cliff
    /// without a plane. At speed 0.2 a car or drill counts as stuck and turns into the runner,
    /// while a slow runner still takes a car.
    /// </summary>
    public static TheoryData<string, string?, string?, Shapes, int[], float, Shapes> Cases => new()
    {
        // name, forward tag, ground tag, current, allowed, speed, expected
        { "air after plane takes the car", null, null, Shapes.AirPlane, Set(Shapes.Car, Shapes.Parachute), 5f, Shapes.Car },
        { "air takes the parachute", null, null, Shapes.Human, Set(Shapes.Car, Shapes.Parachute), 5f, Shapes.Parachute },
        { "air without parachute or plane rule keeps", null, null, Shapes.Human, Set(Shapes.Human, Shapes.Boat), 5f, Keep },
        { "slope ahead runs", "StairSlope", "Untagged", Shapes.Car, Set(Shapes.Human, Shapes.Car), 5f, Shapes.Human },
        { "slope below runs", null, "StairSlope", Shapes.Car, Set(Shapes.Human, Shapes.Car), 5f, Shapes.Human },
        { "slope without runner falls through to car", "StairSlope", "Untagged", Shapes.Boat, Set(Shapes.Car, Shapes.Boat), 5f, Shapes.Car },
        { "cliff takes the plane", "Cliff", "Untagged", Shapes.Human, Set(Shapes.Human, Shapes.AirPlane), 5f, Shapes.AirPlane },
        { "cliff without plane runs", "Cliff", "Untagged", Shapes.Car, Set(Shapes.Car, Shapes.Boat), 5f, Shapes.Human },
        { "train blocker takes the plane", "TrainBlocker", "Untagged", Shapes.Human, Set(Shapes.Human, Shapes.AirPlane), 5f, Shapes.AirPlane },
        { "untagged wall takes the plane", "Untagged", "Untagged", Shapes.Human, Set(Shapes.Human, Shapes.AirPlane), 5f, Shapes.AirPlane },
        { "obstacle takes the tank even when not offered", "Obstacle", "Untagged", Shapes.Human, Set(Shapes.Human, Shapes.Boat, Shapes.Parachute), 5f, Shapes.Tank },
        { "bucket takes the tank", "Bucket", "Untagged", Shapes.Human, Set(Shapes.Human), 5f, Shapes.Tank },
        { "ball takes the truck", "Ball", "Untagged", Shapes.Human, Set(Shapes.Human), 5f, Shapes.ZombieTruck },
        { "rock takes the drill", "Rock", "Untagged", Shapes.Human, Set(Shapes.Human), 5f, Shapes.Drill },
        { "wood takes the drill", "Wood", "Untagged", Shapes.Human, Set(Shapes.Human), 5f, Shapes.Drill },
        { "water takes the boat", null, "Water", Shapes.Human, Set(Shapes.Human, Shapes.Boat), 5f, Shapes.Boat },
        { "boat pusher takes the boat", null, "BoatPusher", Shapes.Human, Set(Shapes.Human, Shapes.Boat), 5f, Shapes.Boat },
        { "water without boat keeps", null, "Water", Shapes.Human, Set(Shapes.Human, Shapes.Parachute), 5f, Keep },
        { "bridge takes the scooter", null, "Bridge", Shapes.Human, Set(Shapes.Human, Shapes.Scooter), 5f, Shapes.Scooter },
        { "bridge without scooter runs", null, "Bridge", Shapes.Car, Set(Shapes.Car, Shapes.Boat), 5f, Shapes.Human },
        { "ice takes the snow bus", null, "Ice", Shapes.Human, Set(Shapes.Human, Shapes.SnowBus), 5f, Shapes.SnowBus },
        { "sand takes the quad bike", null, "Sand", Shapes.Human, Set(Shapes.Human, Shapes.QuadBike), 5f, Shapes.QuadBike },
        { "plain ground without vehicles keeps", null, "Untagged", Shapes.Boat, Set(Shapes.Human, Shapes.Boat), 5f, Keep },
        { "stuck car runs", null, "Untagged", Shapes.Car, Set(Shapes.Car, Shapes.Human), 0.2f, Shapes.Human },
        { "stuck drill runs", null, "Untagged", Shapes.Drill, Set(Shapes.Drill), 0.2f, Shapes.Human },
        { "slow runner is not a stuck vehicle", null, "Untagged", Shapes.Human, Set(Shapes.Car), 0.2f, Shapes.Car },
        { "plain ground prefers the truck", null, "Untagged", Shapes.Human, Set(Shapes.Car, Shapes.ZombieTruck, Shapes.Drill), 5f, Shapes.ZombieTruck },
        { "then the drill", null, "Untagged", Shapes.Human, Set(Shapes.Car, Shapes.Drill), 5f, Shapes.Drill },
        { "then the car", null, "Untagged", Shapes.Human, Set(Shapes.Car, Shapes.Human), 5f, Shapes.Car },
        { "truck allowed in the air without parachute", "Untagged", null, Shapes.Human, Set(Shapes.ZombieTruck), 5f, Shapes.ZombieTruck },
        { "car in the air without ground keeps", "Finish", null, Shapes.Human, Set(Shapes.Car, Shapes.Human), 5f, Keep },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void First_matching_rule_picks_the_form(string name, string? forward, string? ground, Shapes current, int[] allowed, float speed, Shapes expected)
    {
        // The picker returns index 0, so no result here depends on chance.
        Shapes got = AIShapeChoice.Choose(forward, ground, current, allowed, speed, n => 0);
        // Uses True rather than Equal so that the failure message can carry the case's name.
        Assert.True(expected == got, $"{name}: expected {expected}, got {got}");
    }

    [Fact]
    public void Stopper_ahead_draws_any_allowed_form_including_the_current_one()
    {
        int[] allowed = Set(Shapes.Human, Shapes.Boat, Shapes.Parachute);
        var seen = new HashSet<Shapes>();
        for (int pick = 0; pick < 3; pick++)
        {
            // Copies the loop variable, which C# shares between the iterations of a for loop, so
            // each lambda holds its own pick.
            int p = pick;
            int asked = -1;
            // The racer is a boat on water, where the ground rule would keep answering boat.
            // Getting other forms shows that the stopper is handled first.
            Shapes got = AIShapeChoice.Choose("BoatStopper", "Water", Shapes.Boat, allowed, 5f, n => { asked = n; return p; });
            // The picker must be asked for an index below the number of allowed forms. Starting
            // from -1 exposes a rule that never asks.
            Assert.Equal(3, asked);
            seen.Add(got);
        }
        // Sets are compared without regard to order, and the boat among them shows that the
        // current form is not excluded.
        Assert.Equal(new HashSet<Shapes> { Shapes.Human, Shapes.Boat, Shapes.Parachute }, seen);
    }
}
