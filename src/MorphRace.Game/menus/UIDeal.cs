using MorphRace.Engine.Platform;
using MorphRace.Engine.UI;
using System.Globalization;
using MorphRace.Engine.Rendering;

namespace MorphRace.Menus;

/// <summary>A deal's progress: "03 / 10", a bar filled to the same share, and optionally its title and picture.</summary>
public sealed class UIDeal : Behaviour
{
    public Text? value, title;
    public Image? fill, icon;

    public void Show(int min, int max)
    {
        Debug.Log("mIN" + min + "\b" + " Max :" + max);
        SetValue(min, max, null, null);
    }

    public void Show(int min, int max, string name) => SetValue(min, max, name, null);

    public void Show(int min, int max, Sprite _icon) => SetValue(min, max, null, _icon);

    public void Show(int min, int max, string name, Sprite _icon) => SetValue(min, max, name, _icon);

    public void SetValue(int min, int max, string? _name, Sprite? _icon)
    {
        if (value) value!.text = min.ToString("00", CultureInfo.InvariantCulture) + " / " + max.ToString("00", CultureInfo.InvariantCulture);
        // A deal of nothing reads as done rather than dividing by zero.
        if (fill) fill!.fillAmount = max == 0 ? 1f : min / (float)max;
        if (_name is not null && title) title!.text = _name;
        if (_icon is not null && icon) icon!.sprite = _icon;
    }

    public void SetText(Text? _title, Text? _value)
    {
        title = _title;
        value = _value;
    }
}
