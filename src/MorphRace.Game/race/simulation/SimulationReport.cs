/*
 * Formats a race result as one line: the level, each racer's time and flags, then the place,
 * forms, adverts and error.
 */
using System.Globalization;
using System.Text;

namespace MorphRace.Race.Simulation;

/// <summary>One printable line per simulated race.</summary>
public static class SimulationReport
{
    public static string Line(LevelRaceResult r)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"mode {r.Mode} level {r.Level,2} {r.Title,-16}");
        foreach (RacerResult racer in r.Racers)
        {
            sb.Append(' ').Append(racer.Name).Append(' ');
            // A finisher at 41.23 s prints as "41.2s"; one that stopped at distance 87.4 prints as
            // "DNF@87".
            sb.Append(racer.FinishTime is { } t ? t.ToString("0.0", CultureInfo.InvariantCulture) + "s" : "DNF@" + racer.Distance.ToString("0", CultureInfo.InvariantCulture));
            if (racer.Stuck) sb.Append(" STUCK");
            if (racer.TooSlow) sb.Append(" SLOW");
        }
        sb.Append(r.PlayerPlace > 0 ? $"  place {r.PlayerPlace}" : "  player did not finish");
        sb.Append("  forms ").Append(string.Join(">", r.PlayerSwitches));
        if (r.AdvertsShown is { } ads) sb.Append(CultureInfo.InvariantCulture, $"  ads {ads} gold +{r.GoldPaid}");
        if (r.Error is not null) sb.Append("  ERROR ").Append(r.Error);
        // The star marks a race that does not count: an error, an unfinished racer or a player not
        // in first place.
        if (!r.Counts) sb.Append("  *");
        return sb.ToString();
    }
}
