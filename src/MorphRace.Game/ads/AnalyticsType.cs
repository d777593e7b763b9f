/*
 * Labels the data given to AnalyticsManager.ReportCustomEvent, which never reads the label.
 */
namespace MorphRace.Ads;

public enum AnalyticsType
{
    Extras = 0,
    GameData = 1,
}
