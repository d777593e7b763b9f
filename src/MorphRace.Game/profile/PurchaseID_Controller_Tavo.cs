namespace MorphRace.Profile;

/// <summary>Pairs a store product id with the purchase it grants.</summary>
public sealed class PurchaseID_Controller_Tavo
{
    public string purchaseID = "";
    public PurchaseType itemType;
    public string price = "";
    public string localPrice = "";
}
