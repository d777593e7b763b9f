using System.Globalization;
using MorphRace.Engine.Rendering;

namespace MorphRace.Profile;

/// <summary>A row of the statistics list. The texts are the row's display values; the list's widgets show them.</summary>
public sealed class StatisticItem : Behaviour
{
    public GameStatistic.Item? item;

    public string title = "";
    public string detail = "";

    /// <summary>The count with at least two digits: 7 reads "07".</summary>
    public string count = "";

    public Sprite? icon;

    public void SetData()
    {
        if (item is null) return;
        title = item.Title;
        detail = item.Detail;
        count = item.Count.ToString("00", CultureInfo.InvariantCulture);
        icon = item.Icon;
    }
}
