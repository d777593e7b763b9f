using System.Globalization;
using MorphRace.Engine.UI;

namespace MorphRace.Profile;

/// <summary>A row of the statistics list: title, detail, the count with at least two digits (7 reads "07") and an icon.</summary>
public sealed class StatisticItem : Behaviour
{
    public GameStatistic.Item? item;

    public Text? title;
    public Text? detail;
    public Text? count;
    public Image? icon;

    public void SetData()
    {
        if (item is null) return;
        if (title) title!.text = item.Title;
        if (detail) detail!.text = item.Detail;
        if (count) count!.text = item.Count.ToString("00", CultureInfo.InvariantCulture);
        if (icon) icon!.sprite = item.Icon;
    }
}
