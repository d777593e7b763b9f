using MorphRace.Vocabulary;
using MorphRace.Engine.Core;
using MorphRace.Engine.Physics;
using MorphRace.Race;
using MorphRace.World;

namespace MorphRace.Game.Tests.World;

/// <summary>A headless race world: an engine, a running (unpaused) race controller and a track root to build on.</summary>
internal sealed class TrackFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GamePlayController Game;
    public readonly Transform Track;

    public TrackFixture(bool paused = false) : this(null, paused) { }

    /// <summary>A world whose engine runs from <paramref name="seed"/> (the AI racers' reactions come from it).</summary>
    public TrackFixture(int seed) : this(new EngineOptions { InMemoryStore = true, SystemMemoryMB = 8192, Seed = seed }, false) { }

    private TrackFixture(EngineOptions? options, bool paused)
    {
        Host = new HeadlessHost(options, frameTime: 1f / 50f);
        Game = new GameObject("GameController").AddComponent<GamePlayController>();
        Game.isGamePaused = paused;
        Track = new GameObject("Track").transform;
    }

    /// <summary>A single form object of the player's racer (built from the shipped table), active, at a position.</summary>
    public GameObject PlayerForm(Shapes shape, Vector3 at)
    {
        GameObject racer = RacerPrefabs.Spawn(RacerPrefabs.Player(), Vector3.Zero);
        var player = racer.GetComponent<PlayerController>()!;
        GameObject form = player.FormObject((int)shape)!;
        player.humanShape!.SetActive(false);
        form.transform.position = at;
        form.SetActive(true);
        return form;
    }

    /// <summary>A single form object of an AI racer (lane 1 to 3), active, at a position; the racer's choosing is off.</summary>
    public GameObject AiForm(int lane, Shapes shape, Vector3 at)
    {
        GameObject racer = RacerPrefabs.Spawn(RacerPrefabs.Ai(lane), Vector3.Zero);
        var ai = racer.GetComponent<AIController>()!;
        ai.indexesToSwitch = Array.Empty<int>();
        GameObject form = ai.FormObject((int)shape)!;
        ai.humanShape!.SetActive(false);
        form.transform.position = at;
        form.SetActive(true);
        return form;
    }

    /// <summary>Collects the clip names the racers play.</summary>
    public List<string> RecordSounds()
    {
        var played = new List<string>();
        RaceHooks.Current.PlaySound = played.Add;
        return played;
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
