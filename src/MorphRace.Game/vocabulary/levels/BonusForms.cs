namespace MorphRace.Vocabulary.Levels;

/// <summary>
/// The three bonus forms a level's video buttons offer. The buttons come one after another as each countdown runs
/// out, so a level that names fewer than three offers its own again in turn; a level that names none offers the
/// bonus versions of its own forms (a button must never offer the plain runner for an advert).
/// </summary>
public static class BonusForms
{
    public const int Buttons = 3;

    public static Shapes[] ForButtons(LevelDefinition level)
    {
        var chosen = new List<Shapes>(level.VideoShapes);
        if (chosen.Count == 0)
        {
            foreach (Shapes s in level.OfferedShapes())
                if (VideoVersion(s) is Shapes v && !chosen.Contains(v)) chosen.Add(v);
        }
        if (chosen.Count == 0) chosen.Add(Shapes.CarVideo);
        var result = new Shapes[Buttons];
        for (int i = 0; i < Buttons; i++) result[i] = chosen[i % chosen.Count];
        return result;
    }

    /// <summary>The bonus version of a form, where the game has one.</summary>
    public static Shapes? VideoVersion(Shapes form) => form switch
    {
        Shapes.Car => Shapes.CarVideo,
        Shapes.Parachute => Shapes.ParachuteVideo,
        Shapes.Boat => Shapes.BoatVideo,
        Shapes.ZombieTruck => Shapes.ZombieTruckVideo,
        Shapes.Scooter => Shapes.ScooterVideo,
        Shapes.SnowBus => Shapes.SnowBusVideo,
        Shapes.QuadBike => Shapes.QuadBikeVideo,
        Shapes.AirPlane => Shapes.AirPlaneVideo,
        Shapes.Drill => Shapes.DrillVideo,
        _ => null,
    };

    /// <summary>The plain form a bonus form stands for (Car for CarVideo); any other form is its own.</summary>
    public static Shapes PlainVersion(Shapes form) => form switch
    {
        Shapes.CarVideo => Shapes.Car,
        Shapes.ParachuteVideo => Shapes.Parachute,
        Shapes.BoatVideo => Shapes.Boat,
        Shapes.ZombieTruckVideo => Shapes.ZombieTruck,
        Shapes.ScooterVideo => Shapes.Scooter,
        Shapes.SnowBusVideo => Shapes.SnowBus,
        Shapes.QuadBikeVideo => Shapes.QuadBike,
        Shapes.AirPlaneVideo => Shapes.AirPlane,
        Shapes.DrillVideo => Shapes.Drill,
        _ => form,
    };
}
