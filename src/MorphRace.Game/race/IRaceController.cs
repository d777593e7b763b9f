namespace MorphRace.Race;

/// <summary>
/// What the racers and the track objects need from the race scene's controller: the pause flag, the hint hands,
/// the progress values, the finishing place and the end of the race. The scene's controller registers itself with
/// <see cref="RaceHooks"/> when it is created.
/// </summary>
public interface IRaceController
{
    bool isGamePaused { get; set; }
    bool IsGameStart { get; }
    int position { get; set; }
    GameObject? Hand { get; }
    GameObject? Hand1 { get; }
    GameObject? Hand2 { get; }
    GameObject? EndParticles { get; }
    float PlayerSliderValue { get; set; }
    float AIPlayerSliderValue { get; set; }
    float AIPlayerSliderValue1 { get; set; }
    float AIPlayerSliderValue2 { get; set; }
    void GameEnd(bool isWon);
}
