using System.Globalization;
using MorphRace.Engine.UI;
using MorphRace.Profile;

namespace MorphRace.Idle;

/// <summary>The idle map's cash label: the profile's gold balance, shown whenever the label is enabled.</summary>
public sealed class UIUpdate : SceneSingleton<UIUpdate>
{
    public Text? Text;
    public float oldvalue, newValue, Delay, Speed, threshold, d, t;
    public bool lastVisible;
    public int a;

    /// <summary>The label the idle code writes to (the last one created in this engine).</summary>
    public static UIUpdate? instance => Instance;

    protected override void OnEnable()
    {
        if (Text) Text!.text = (Controller.Instance?.Gold ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public static Text? GetText() => instance?.Text;

    public static void coinUpdate(int value)
    {
        Text? label = GetText();
        if (label) label!.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void ValueUpdate(int value) { }
}
