namespace MorphRace.Vocabulary;

/// <summary>The forms a racer can take. 13 to 21 are the bonus (video) variants; None marks an empty third slot.</summary>
public enum Shapes
{
    Human = 0,
    Car = 1,
    Parachute = 2,
    Boat = 3,
    ZombieTruck = 4,
    Scooter = 5,
    Tank = 6,
    SnowBus = 7,
    QuadBike = 8,
    HeavyBike = 9,
    AirPlane = 10,
    Drill = 11,
    HoverBoard = 12,
    CarVideo = 13,
    ParachuteVideo = 14,
    BoatVideo = 15,
    ZombieTruckVideo = 16,
    ScooterVideo = 17,
    SnowBusVideo = 18,
    QuadBikeVideo = 19,
    AirPlaneVideo = 20,
    DrillVideo = 21,
    None = 100,
}
