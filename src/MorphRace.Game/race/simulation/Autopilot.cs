using MorphRace.Vocabulary;
using MorphRace.World;
using MorphRace.Vocabulary.Levels;
using MorphRace.World.Track;

namespace MorphRace.Race.Simulation;

/// <summary>
/// The simulated player: as its form reaches each stretch it taps the shape button of the best offered form for
/// that stretch (a little before the stretch, or once over it where the form needs to be there: a boat on water,
/// a parachute over the pit).
/// </summary>
public sealed class Autopilot
{
    private readonly TrackLayout _layout;
    private readonly Shapes[] _offered;

    public Autopilot(TrackLayout layout, Shapes[] offered)
    {
        _layout = layout;
        _offered = offered;
    }

    /// <summary>
    /// The form the player wants with its form at track position <paramref name="z"/> and height <paramref name="y"/>,
    /// or None to keep the current one.
    /// </summary>
    public Shapes Want(float z, float y = float.NegativeInfinity)
    {
        IReadOnlyList<TrackSection> sections = _layout.Sections;
        Shapes road = StretchForms.Best(StretchKind.Ground, _offered);
        Shapes want = Shapes.None, previous = Shapes.None;
        for (int i = 0; i < sections.Count; i++)
        {
            TrackSection s = sections[i];
            Shapes best = StretchForms.Best(s.Kind, _offered);
            if (best == Shapes.None) continue;
            float lead = Lead(s.Kind, best);
            if (i > 0 && best != Shapes.Boat)
            {
                switch (sections[i - 1].Kind)
                {
                    // Coming off a climb or a bridge, wait until the form is really on the new stretch.
                    case StretchKind.Stairs or StretchKind.Cliff or StretchKind.Bridge:
                        lead = -0.5f;
                        break;
                    // A runner climbs out of a pit; a glide or a flight is over the ground as soon as it is past it.
                    case StretchKind.Gap:
                        lead = previous is Shapes.Parachute or Shapes.AirPlane ? 0f : -0.5f;
                        break;
                    // Onto flat ground the boat rides on until the water is behind it (its probe is wide); a car
                    // would crawl there. A rise ahead stops the boat earlier.
                    case StretchKind.Water when previous == Shapes.Boat && s.Kind is not (StretchKind.Stairs or StretchKind.Cliff or StretchKind.Ramp or StretchKind.Train):
                        lead = -0.1f;
                        break;
                }
            }
            if (z >= s.StartZ - lead) want = best;
            else break;
            previous = best;
            if (road == Shapes.None || road == best) continue;
            // Up a cliff the rest of the stretch is plain ground on top: take the road form once over the edge.
            if (s.Kind == StretchKind.Cliff && (z >= s.StartZ + OverTheEdge || (z >= s.StartZ - 0.2f && y >= s.EndY + TrackPieces.ParapetHeight - 0.4f))) want = road;
            // Flown up over a wagon, drop onto its roof and drive off the far end.
            if (s.Kind == StretchKind.Train && TrackLayout.Wagon(s) is var wagon && z >= wagon.StartZ - 0.5f && y >= s.StartY + TrackPieces.WallHeight + 0.3f) want = road;
            // Between the crates, balls, rocks or boxes the road form is quicker: take the breaker just before each.
            if (s.Stretch.Count > 0 && s.Kind != StretchKind.Balloons) want = NearProp(s, z) ? best : road;
        }
        if (want == Shapes.None && sections.Count > 0) want = road;
        return want;
    }

    /// <summary>The form is within reach of one of the stretch's objects (they stand at their z and beyond).</summary>
    private static bool NearProp(TrackSection s, float z)
    {
        for (int k = 0; k < s.Stretch.Count; k++)
        {
            float at = TrackLayout.PropZ(s, k);
            if (z >= at - BreakerLead && z <= at + 0.2f) return true;
        }
        return false;
    }

    /// <summary>How far before a crate, ball, rock or box the breaker is taken.</summary>
    public const float BreakerLead = 2.6f;

    /// <summary>How far past a cliff's face the runner is clear of the edge.</summary>
    public const float OverTheEdge = 0.3f;

    /// <summary>How far before a stretch the switch is made (negative: that far into it).</summary>
    private static float Lead(StretchKind kind, Shapes form) => (kind, form) switch
    {
        (_, Shapes.Boat) => TrackPieces.ShoreLength - 0.1f,
        (StretchKind.Gap, Shapes.Parachute) => -0.4f,
        (StretchKind.Cliff, _) => 2.5f,
        (StretchKind.Stairs, _) => 1.5f,
        _ => 1f,
    };
}
