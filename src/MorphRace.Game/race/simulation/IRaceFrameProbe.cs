namespace MorphRace.Race.Simulation;

/// <summary>
/// Watches a simulated race frame by frame (the race benchmark measures with it). A frame here is the player's taps
/// for it and the engine frame itself; the simulator's own bookkeeping falls outside.
/// </summary>
public interface IRaceFrameProbe
{
    void FrameStarting();

    /// <param name="playerRacing">False once the player has finished (the results screen is up).</param>
    void FrameDone(bool playerRacing);
}
