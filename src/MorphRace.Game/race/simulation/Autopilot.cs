using MorphRace.Race.Levels;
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

    /// <summary>The form the player wants at track position <paramref name="z"/>, or None to keep the current one.</summary>
    public Shapes Want(float z)
    {
        IReadOnlyList<TrackSection> sections = _layout.Sections;
        Shapes want = Shapes.None;
        for (int i = 0; i < sections.Count; i++)
        {
            TrackSection s = sections[i];
            Shapes best = StretchForms.Best(s.Kind, _offered);
            if (best == Shapes.None) continue;
            // Coming off a climb or out of a pit, wait until the form is really on the new stretch.
            bool afterClimb = i > 0 && sections[i - 1].Kind is StretchKind.Stairs or StretchKind.Cliff or StretchKind.Gap or StretchKind.Bridge;
            float lead = afterClimb && best != Shapes.Boat ? -0.5f : Lead(s.Kind, best);
            if (z >= s.StartZ - lead) want = best;
            else break;
        }
        if (want == Shapes.None && sections.Count > 0) want = StretchForms.Best(StretchKind.Ground, _offered);
        return want;
    }

    /// <summary>How far before a stretch the switch is made (negative: that far into it).</summary>
    private static float Lead(StretchKind kind, Shapes form) => (kind, form) switch
    {
        (_, Shapes.Boat) => -0.6f,
        (StretchKind.Gap, Shapes.Parachute) => -0.4f,
        (StretchKind.Cliff, _) => 2.5f,
        (StretchKind.Stairs, _) => 1.5f,
        _ => 1f,
    };
}
