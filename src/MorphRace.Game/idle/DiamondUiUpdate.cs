using System.Globalization;
using MorphRace.Engine.Storage;
using MorphRace.Engine.UI;

namespace MorphRace.Idle;

/// <summary>The idle map's diamond label, and the diamond balance it shows (kept in the store).</summary>
public sealed class DiamondUiUpdate : SceneSingleton<DiamondUiUpdate>
{
    public const string DiamondKey = "Diamond";

    public Text? Text;

    /// <summary>The diamond balance: paid in by diamond gifts, spent at diamond stalls.</summary>
    public static int Diamonds
    {
        get => PlayerPrefs.GetInt(DiamondKey, 0);
        set => PlayerPrefs.SetInt(DiamondKey, value);
    }

    public static DiamondUiUpdate? instance => Instance;

    protected override void Start()
    {
        if (Text) Text!.text = Diamonds.ToString(CultureInfo.InvariantCulture);
    }

    public static Text? GetText() => instance?.Text;

    public static void coinUpdate(int value)
    {
        Text? label = GetText();
        if (label) label!.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
