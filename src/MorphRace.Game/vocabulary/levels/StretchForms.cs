using System.Collections.Frozen;

namespace MorphRace.Vocabulary.Levels;

/// <summary>
/// Which forms suit each stretch kind, best first, from what each form's behaviour does on that ground (its speed
/// there, or whether it gets through at all). Forms missing from a kind's list do not get through it.
/// </summary>
public static class StretchForms
{
    private static readonly Shapes[] Road =
        [Shapes.Car, Shapes.HeavyBike, Shapes.Scooter, Shapes.ZombieTruck, Shapes.SnowBus, Shapes.QuadBike, Shapes.AirPlane, Shapes.Drill, Shapes.Human, Shapes.Tank, Shapes.Parachute];

    private static readonly FrozenDictionary<StretchKind, Shapes[]> Preferences = new Dictionary<StretchKind, Shapes[]>
    {
        [StretchKind.Ground] = Road,
        [StretchKind.Ramp] = Road,
        [StretchKind.Water] = [Shapes.Boat, Shapes.AirPlane, Shapes.Human, Shapes.Car, Shapes.HeavyBike, Shapes.SnowBus, Shapes.QuadBike, Shapes.Scooter, Shapes.ZombieTruck, Shapes.Drill],
        [StretchKind.Stairs] = [Shapes.Human, Shapes.AirPlane],
        [StretchKind.Cliff] = [Shapes.AirPlane, Shapes.Human],
        [StretchKind.Gap] = [Shapes.Parachute, Shapes.AirPlane, Shapes.Human],
        [StretchKind.Bridge] = [Shapes.HeavyBike, Shapes.Scooter, Shapes.AirPlane, Shapes.Human],
        [StretchKind.Ice] = [Shapes.SnowBus, Shapes.ZombieTruck, Shapes.AirPlane, Shapes.Drill, Shapes.Human, Shapes.Tank, Shapes.Car, Shapes.HeavyBike, Shapes.Scooter, Shapes.QuadBike],
        [StretchKind.Sand] = [Shapes.QuadBike, Shapes.ZombieTruck, Shapes.AirPlane, Shapes.Drill, Shapes.Human, Shapes.Tank, Shapes.Car, Shapes.HeavyBike, Shapes.Scooter, Shapes.SnowBus],
        [StretchKind.Obstacles] = [Shapes.Tank, Shapes.AirPlane],
        [StretchKind.Balls] = [Shapes.ZombieTruck, Shapes.Drill, Shapes.AirPlane, Shapes.Human],
        [StretchKind.Balloons] = [Shapes.Car, Shapes.HeavyBike, Shapes.Scooter, Shapes.ZombieTruck, Shapes.SnowBus, Shapes.QuadBike, Shapes.AirPlane, Shapes.Drill, Shapes.Tank, Shapes.Human],
        [StretchKind.Rocks] = [Shapes.Drill, Shapes.ZombieTruck, Shapes.AirPlane],
        [StretchKind.Wood] = [Shapes.Drill, Shapes.ZombieTruck, Shapes.AirPlane],
        [StretchKind.Train] = [Shapes.AirPlane],
    }.ToFrozenDictionary();

    /// <summary>The forms that get through a kind, best first.</summary>
    public static IReadOnlyList<Shapes> Ranking(StretchKind kind) => Preferences[kind];

    /// <summary>The best of <paramref name="offered"/> on a kind, or <see cref="Shapes.None"/> when none gets through.</summary>
    public static Shapes Best(StretchKind kind, IReadOnlyList<Shapes> offered)
    {
        foreach (Shapes s in Preferences[kind])
            for (int i = 0; i < offered.Count; i++)
                if (offered[i] == s) return s;
        return Shapes.None;
    }
}
