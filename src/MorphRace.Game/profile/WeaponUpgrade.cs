namespace MorphRace.Profile;

/// <summary>One upgrade step of a weapon.</summary>
public sealed class WeaponUpgrade
{
    public float Power;
    public float Zoom;
    public float Accuracy;
    public float ClipSize;
    public float InfraredTime;
    public int Price;
    public int ID;
}
