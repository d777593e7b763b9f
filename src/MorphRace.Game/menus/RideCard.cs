using System.Globalization;
using MorphRace.Engine.Content;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Profile;
using MorphRace.Vocabulary;
using MorphRace.Vocabulary.Levels;

namespace MorphRace.Menus;

/// <summary>
/// The card of the race the player is about to start: the selected mode's name, the level's number, title and line,
/// the forms its shape buttons will offer and its rewards, read from the profile's selection and the level content
/// each time the screen opens (never per frame). Content that cannot be read leaves the badges and a plain title
/// instead of failing the menu, and a form the game does not know is left out.
/// </summary>
public sealed class RideCard : Behaviour
{
    public const string FallbackTitle = "NEXT RACE";

    public Text? modeName, levelNo, title, line, xpReward, cashReward;
    public GameObject? xpChip, cashChip;
    /// <summary>The form pictures, each in its slot (the slot shows or hides with its picture).</summary>
    public Image[] forms = Array.Empty<Image>();
    public GameObject[] formSlots = Array.Empty<GameObject>();

    /// <summary>The level of a mode's slot, as the race will load it.</summary>
    public Func<int, int, LevelDefinition?>? levels;

    /// <summary>The picture of a form (the race's shape-button icon).</summary>
    public Func<Shapes, Sprite>? iconOf;

    // One picture per form, painted the first time a card shows it.
    private readonly Dictionary<Shapes, Sprite> _icons = new();

    /// <summary>The mode and level slot the card last showed.</summary>
    public (int Mode, int Slot) Shown { get; private set; } = (-1, -1);

    /// <summary>Fills the card from the profile's selected mode and level.</summary>
    public void Show()
    {
        if (Controller.Instance is not { } p) return;
        int mode = p.SelectedMode, slot = p.SelectedLevel;
        Shown = (mode, slot);
        Set(modeName, ModeName(p, mode));
        Set(levelNo, "LEVEL " + (slot + 1).ToString(CultureInfo.InvariantCulture));

        LevelDefinition? level = LevelOf(mode, slot);
        Set(title, string.IsNullOrWhiteSpace(level?.Title) ? FallbackTitle : level!.Title);
        Set(line, level?.Description ?? "");
        xpChip?.SetActive(level is not null);
        cashChip?.SetActive(level is not null);
        if (level is not null)
        {
            Set(xpReward, level.LevelXp.ToString(CultureInfo.InvariantCulture));
            Set(cashReward, level.CashReward.ToString(CultureInfo.InvariantCulture));
        }

        Shapes[] offered = level?.OfferedShapes() ?? Array.Empty<Shapes>();
        int used = 0;
        foreach (Shapes shape in offered)
        {
            if (used >= forms.Length) break;
            if (!IsForm(shape) || Icon(shape) is not { } icon) continue;
            forms[used].sprite = icon;
            SlotOf(used++).SetActive(true);
        }
        for (int i = used; i < forms.Length; i++) SlotOf(i).SetActive(false);
    }

    /// <summary>The catalogue's name of the mode in capitals, or "MODE n" when the catalogue has none.</summary>
    private static string ModeName(Controller p, int mode)
    {
        try
        {
            string name = p.getCurrentMode(mode).Name;
            if (!string.IsNullOrWhiteSpace(name)) return name.ToUpperInvariant();
        }
        catch (InvalidOperationException)
        {
            // No catalogue or no modes in it: the number still tells the player where they are.
        }
        return "MODE " + (mode + 1).ToString(CultureInfo.InvariantCulture);
    }

    private LevelDefinition? LevelOf(int mode, int slot)
    {
        if (levels is null) return null;
        try
        {
            return levels(mode, slot);
        }
        catch (ContentException e)
        {
            Debug.LogWarning("The race card has no level to show: " + e.Message);
            return null;
        }
    }

    private GameObject SlotOf(int i) => i < formSlots.Length && formSlots[i] ? formSlots[i] : forms[i].gameObject;

    private Sprite? Icon(Shapes shape)
    {
        if (_icons.TryGetValue(shape, out Sprite? known)) return known;
        if (iconOf is null) return null;
        Sprite icon = iconOf(shape);
        _icons[shape] = icon;
        return icon;
    }

    /// <summary>A form a racer can take (not the empty slot's None, not a number outside the forms).</summary>
    private static bool IsForm(Shapes shape) => shape >= Shapes.Human && shape <= Shapes.DrillVideo;

    private static void Set(Text? text, string value)
    {
        if (text) text!.text = value;
    }
}
