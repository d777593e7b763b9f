namespace MorphRace.Vocabulary;

/// <summary>Which behaviour component drives a form object.</summary>
public enum FormBehaviour
{
    Runner,
    Car,
    Parachute,
    Boat,
    BallonCar,
    Tank,
    Helicopter,
    HoverBoard,
}
