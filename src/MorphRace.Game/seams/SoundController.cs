/*
 * Plays nothing and appends one string per request to Calls, in call order, so a reader can check
 * which sounds were asked for and when.
 */
namespace MorphRace.Seams;

/// <summary>Stand-in for the sound controller until it lands (silent; counts the requests).</summary>
public sealed class SoundController : Behaviour
{
    public static SoundController? Instance => EngineObject.FindObjectOfType<SoundController>();
    public readonly List<string> Calls = new();
    public void Click(int index) => Calls.Add("Click" + index);
    public void PlayMusic(int scene) => Calls.Add("PlayMusic" + scene);
    public void PlayMusicon(int scene) => Calls.Add("PlayMusicon" + scene);
    /// <summary>
    /// The argument is part of the entry, as in "OnFinalActionTrue"; changing the format breaks
    /// readers that compare these strings.
    /// </summary>
    public void OnFinalAction(bool value) => Calls.Add("OnFinalAction" + value);
    public void TypingSound(bool isPlay) => Calls.Add("Typing" + isPlay);
    public void PlayIconic() => Calls.Add("Iconic");
    public void PlayCoin() => Calls.Add("Coin");
}
