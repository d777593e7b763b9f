using MorphRace.Profile;

namespace MorphRace.Menus;

/// <summary>
/// Pays cash, gold and energy into the profile through the main menu when it is there, so the header's counters
/// follow at once; straight into the profile otherwise.
/// </summary>
internal static class MenuWallet
{
    public static void AddCash(int v)
    {
        if (UI_MainMenu.Instance is { } m) m.AddCash(v);
        else Controller.RequireInstance().Cash += v;
    }

    public static void AddGold(int v)
    {
        if (UI_MainMenu.Instance is { } m) m.AddGold(v);
        else Controller.RequireInstance().Gold += v;
    }

    public static void AddEnergy(int v)
    {
        if (UI_MainMenu.Instance is { } m) m.AddEnergy(v);
        else Controller.RequireInstance().Energy += v;
    }
}
