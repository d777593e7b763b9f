using MorphRace.Engine.UI;

namespace MorphRace.Menus;

/// <summary>
/// Marks the button a screen or popup offers first to the keyboard (PLAY, OK, the safe answer of a question): when
/// the focus has no button there yet, the first arrow or Tab lands on it, Enter presses it, and a shown focus ring
/// moves to it by itself. Where several are marked, the first in reading order whose mark holds is the one.
/// </summary>
public sealed class DefaultButton : Behaviour
{
    /// <summary>While this is false the mark does not count (the tile of a mode that is not the selected one); none: always.</summary>
    public Func<bool>? when;

    public bool Applies => enabled && (when is null || when());
}
