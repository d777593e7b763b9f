using MorphRace.Vocabulary;
namespace MorphRace.Race;

/// <summary>
/// The AI racer's choice of form from what its probes see: the tag of the thing ahead (forward probe, or null for
/// nothing), the tag of the ground below (ground probe, or null), its current form, the forms the level allows and
/// the speed of its body. The first matching rule wins; <see cref="Shapes.None"/> means "keep the current form".
/// </summary>
public static class AIShapeChoice
{
    public static Shapes Choose(string? forward, string? ground, Shapes current, int[] allowed, float speed, Func<int, int> randomIndex)
    {
        bool F(string tag) => forward is not null && string.Equals(forward, tag, StringComparison.Ordinal);
        bool G(string tag) => ground is not null && string.Equals(ground, tag, StringComparison.Ordinal);
        bool Allowed(Shapes s) => Array.IndexOf(allowed, (int)s) >= 0;

        // In the air: the car when dropping out of the plane, else the parachute.
        if (forward is null && ground is null && current == Shapes.AirPlane && Allowed(Shapes.Car)) return Shapes.Car;
        if (forward is null && ground is null && Allowed(Shapes.Parachute)) return Shapes.Parachute;
        if ((F("StairSlope") || G("StairSlope")) && Allowed(Shapes.Human)) return Shapes.Human;
        if (F("Cliff")) return Allowed(Shapes.AirPlane) ? Shapes.AirPlane : Shapes.Human;
        if ((F("TrainBlocker") || F("Untagged")) && Allowed(Shapes.AirPlane)) return Shapes.AirPlane;
        // Breakers are taken whether the level offers them or not.
        if (F("Obstacle") || F("Bucket")) return Shapes.Tank;
        if (F("Ball")) return Shapes.ZombieTruck;
        if (F("Rock") || F("Wood")) return Shapes.Drill;
        if (F("BoatStopper")) return (Shapes)allowed[randomIndex(allowed.Length)];
        if ((G("Water") || G("BoatPusher")) && Allowed(Shapes.Boat)) return Shapes.Boat;
        if (G("Bridge")) return Allowed(Shapes.Scooter) ? Shapes.Scooter : Shapes.Human;
        if (G("Ice") && Allowed(Shapes.SnowBus)) return Shapes.SnowBus;
        if (G("Sand") && Allowed(Shapes.QuadBike)) return Shapes.QuadBike;
        if (!(ground is not null && Allowed(Shapes.Car)) && !Allowed(Shapes.ZombieTruck) && !Allowed(Shapes.Drill)) return Shapes.None;
        // A stuck vehicle gets moving again on foot.
        if (speed < 0.5f && current is Shapes.Car or Shapes.ZombieTruck or Shapes.Drill) return Shapes.Human;
        if (Allowed(Shapes.ZombieTruck)) return Shapes.ZombieTruck;
        if (Allowed(Shapes.Drill)) return Shapes.Drill;
        if (Allowed(Shapes.Car)) return Shapes.Car;
        return Shapes.None;
    }
}
