namespace MorphRace.Profile;

/// <summary>A store pack. For packs priced in adverts, <see cref="Price"/> is the number of rewarded adverts needed.</summary>
public sealed class Pack
{
    public string Name = "";
    public int ID;
    public float Value;
    public float Price;
    public int PriceID;
    public string SKU = "";

    public PriceType PriceType => (PriceType)PriceID;
    public PackType Type => (PackType)ID;
}
