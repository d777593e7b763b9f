namespace MorphRace.Engine.Rendering;

/// <summary>A number of particles emitted at once, at a time into each cycle of a particle system.</summary>
[Serializable]
public sealed class ParticleBurst
{
    public ParticleBurst() { }

    public ParticleBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }

    public float time;
    public int count;
}
