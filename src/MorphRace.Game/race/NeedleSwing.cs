namespace MorphRace.Race;

/// <summary>The end screen needle's swing: to and fro about z while enabled.</summary>
public sealed class NeedleSwing : Behaviour
{
    /// <summary>Largest swing either side of upright, in degrees.</summary>
    public float amplitude = 80f;

    /// <summary>Full swings per second.</summary>
    public float frequency = 0.6f;

    public float phase;

    protected override void Update()
    {
        phase += Time.deltaTime * frequency * MathF.PI * 2f;
        transform.localRotation = Rotations.Euler(0f, 0f, amplitude * MathF.Sin(phase));
    }
}
