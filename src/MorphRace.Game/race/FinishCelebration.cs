using MorphRace.Engine.Rendering;
using MorphRace.World;

namespace MorphRace.Race;

/// <summary>
/// The celebration at the line once the player has finished: the player's figure stands just past the line,
/// cheering, where the closing shot looks. (The confetti is the race's end particles, shot where the form finished.)
/// </summary>
public sealed class FinishCelebration : Behaviour
{
    /// <summary>The finish of the player's lane.</summary>
    public Transform? line;

    /// <summary>The player's cheering figure (hidden until the finish).</summary>
    public GameObject? winner;

    /// <summary>Whether the celebration has started.</summary>
    public bool Celebrating { get; private set; }

    protected override void Update()
    {
        if (Celebrating || GamePlayController.Instance is not { IsGameEnd: true, IsGameWin: true }) return;
        Celebrating = true;
        if (line is null) return;
        Vector3 at = line.position;
        if (winner)
        {
            // Past the line and turned half back, so the shot from behind the finish sees its face.
            winner!.transform.SetPositionAndRotation(at + new Vector3(1.1f, 0f, 1.6f), Rotations.Euler(0f, 205f, 0f));
            winner.SetActive(true);
        }
    }

    /// <summary>A burst of coloured confetti shot up and drifting down.</summary>
    public static GameObject Confetti(Transform parent)
    {
        var go = new GameObject("Confetti", parent);
        go.SetActive(false);
        go.AddComponent<ParticleSystem>(p =>
        {
            p.loop = false;
            p.playOnAwake = true;
            p.duration = 1f;
            p.rateOverTime = 0f;
            p.bursts = new List<ParticleBurst> { new(0f, 140), new(0.45f, 90) };
            p.startLifetime = 2.6f;
            p.startSpeed = 10f;
            p.startSpeedRandomness = 0.45f;
            p.startSize = 0.22f;
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 40f;
            p.shapeRadius = 1.2f;
            p.gravityModifier = 0.55f;
            p.randomColors = new[] { RacerPalette.Player, RacerPalette.Blue, RacerPalette.Green, RacerPalette.Red, Color.white, new Color(0.9f, 0.35f, 0.95f, 1f) };
            p.maxParticles = 400;
        });
        return go;
    }

    /// <summary>The player's figure in the player's colour, cheering (hidden).</summary>
    public static GameObject Winner(Transform parent)
    {
        CompositeModel model = FormModels.Build("Runner", parent, RacerPalette.Player, false);
        model.name = "Winner";
        model.transform.localScale = new Vector3(1.8f);
        model.GetComponent<RunnerPose>()!.cheer = true;
        model.gameObject.SetActive(false);
        return model.gameObject;
    }
}
