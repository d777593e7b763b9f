namespace MorphRace.Profile;

/// <summary>The animal cards of the level screen.</summary>
public enum CardType
{
    Deer = 0,
    Bear = 1,
    Fox = 2,
    Boar = 3,
    Lion = 4,
    Elephant = 5,
    Rhino = 6,
    Zebra = 7,
    Dinosaur = 8,
    Wolf = 9,
    Moose = 10,
}
