using MorphRace.Engine.Core;

namespace MorphRace.Engine.Platform;

/// <summary>
/// The local date and time of day, as calendar rules read them (a daily reward, a countdown to midnight). The
/// machine's clock unless set: a test or a tool sets the time and moves it on, so midnight, a new year or a missed
/// week are met without waiting for them.
/// </summary>
public sealed class WallClock : EngineService
{
    private DateTime? _fixed;

    /// <summary>Now, in local time.</summary>
    public DateTime Now => _fixed ?? DateTime.Now;

    /// <summary>Stops the clock at <paramref name="now"/> (local time); null goes back to the machine's clock.</summary>
    public void Set(DateTime? now) => _fixed = now;

    /// <summary>Moves a set clock on; a running clock cannot be moved.</summary>
    public void Advance(TimeSpan by)
    {
        if (_fixed is not { } at) throw new InvalidOperationException("only a clock that was set can be moved on");
        _fixed = at + by;
    }
}
