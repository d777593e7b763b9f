using MorphRace.Engine.Core;

namespace MorphRace.Engine.Rendering;

/// <summary>
/// A small particle system: bursts and continuous emission from a cone or a sphere, lifetime, speed, gravity, and
/// size and colour over life. It simulates in LateUpdate with scaled time (so counts are testable headless); the
/// back end draws the live particles as camera-facing quads. The quality level scales emission and the limit.
/// </summary>
public class ParticleSystem : Behaviour
{
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;

    public float startLifetime = 1.5f;
    public float startSpeed = 5f;
    /// <summary>Each particle's speed is startSpeed times a random factor in [1 - startSpeedRandomness, 1].</summary>
    public float startSpeedRandomness;
    public float startSize = 0.25f;
    public Color startColor = Color.white;
    /// <summary>When set, each particle takes a random colour from this list instead of <see cref="startColor"/> (confetti).</summary>
    public Color[] randomColors = [];

    /// <summary>Multiplies the engine gravity (9.81 down).</summary>
    public float gravityModifier;

    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();

    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Half angle of the cone in degrees.</summary>
    public float shapeAngle = 25f;
    public float shapeRadius = 0.1f;

    public float sizeOverLifetimeStart = 1f;
    public float sizeOverLifetimeEnd = 1f;
    public Color colorOverLifetimeStart = Color.white;
    public Color colorOverLifetimeEnd = Color.white;

    public int maxParticles = 1000;

    /// <summary>Particles move freely in the world (true) or with the object (false).</summary>
    public bool worldSpace = true;

    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _emitDebt;
    private bool _playing;
    private bool _emitting;
    private Random? _random;
    private RenderWorld? _world;

    public bool isPlaying => _playing;

    public bool isEmitting => _playing && _emitting;

    public bool isStopped => !_playing && _count == 0;

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>The live particles (positions in world space when <see cref="worldSpace"/>, else local).</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    public bool IsAlive() => _playing || _count > 0;

    public void Play()
    {
        Reserve();
        if (!_playing) _time = 0f;
        _playing = true;
        _emitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        _emitDebt = 0f;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (not scaled by quality), playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Advances the simulation (LateUpdate calls this with the frame's scaled time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        float scale = Quality.particleScale;
        UpdateParticles(dt);
        if (!_playing || !_emitting) return;

        float before = _time;
        float after = _time + dt;
        // Bursts whose time falls in (before, after], or at 0 on the first frame of a cycle.
        FireBursts(before, MathF.Min(after, duration), scale, before == 0f);
        _emitDebt += rateOverTime * scale * dt;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        for (int i = 0; i < n; i++) Spawn();

        if (after >= duration)
        {
            if (loop)
            {
                after -= duration;
                if (duration > 0f)
                {
                    while (after >= duration) after -= duration;
                    FireBursts(0f, after, scale, true);
                }
            }
            else
            {
                _emitting = false;
                after = duration;
            }
        }
        _time = after;
    }

    private void FireBursts(float from, float to, float scale, bool includeStart)
    {
        for (int b = 0; b < bursts.Count; b++)
        {
            ParticleBurst burst = bursts[b];
            bool due = (burst.time > from && burst.time <= to) || (includeStart && burst.time <= 0f && from == 0f);
            if (!due) continue;
            int count = burst.count <= 0 ? 0 : Math.Max(1, (int)MathF.Round(burst.count * scale));
            for (int i = 0; i < count; i++) Spawn();
        }
    }

    private void UpdateParticles(float dt)
    {
        Vector3 g = new(0f, -9.81f * gravityModifier * dt, 0f);
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            Particle p = _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity += g;
            p.position += p.velocity * dt;
            _particles[w++] = p;
        }
        _count = w;
        if (_playing && !_emitting && !loop && _count == 0) _playing = false;
    }

    private QualityState Quality => (_world ??= RenderWorld.Of(this)).Quality;

    private void Spawn()
    {
        int limit = Limit;
        if (_count >= limit) return;
        // Grows only when full: most systems never come near their limit.
        if (_count >= _particles.Length) Array.Resize(ref _particles, Math.Min(limit, Math.Max(16, _particles.Length * 2)));
        if (_count >= _particles.Length) return;
        Random rnd = Rng;
        Vector3 pos, dir;
        if (shape == ParticleShape.Sphere)
        {
            dir = RandomUnit(rnd);
            pos = dir * (shapeRadius * (float)rnd.NextDouble());
        }
        else
        {
            float a = (float)(rnd.NextDouble() * Math.PI * 2);
            float r = shapeRadius * MathF.Sqrt((float)rnd.NextDouble());
            pos = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            float spread = shapeAngle * (MathF.PI / 180f) * MathF.Sqrt((float)rnd.NextDouble());
            float b = (float)(rnd.NextDouble() * Math.PI * 2);
            dir = new Vector3(MathF.Sin(spread) * MathF.Cos(b), MathF.Cos(spread), MathF.Sin(spread) * MathF.Sin(b));
        }
        float speed = startSpeed * (1f - startSpeedRandomness * (float)rnd.NextDouble());
        Vector3 velocity = dir * speed;
        if (worldSpace)
        {
            Transform t = transform;
            pos = t.TransformPoint(pos);
            velocity = t.TransformDirection(velocity);
        }
        _particles[_count++] = new Particle
        {
            position = pos,
            velocity = velocity,
            age = 0f,
            lifetime = startLifetime,
            startSize = startSize,
            startColor = randomColors.Length > 0 ? randomColors[rnd.Next(randomColors.Length)] : startColor,
            rotation = (float)rnd.NextDouble() * 360f,
        };
    }

    private static Vector3 RandomUnit(Random rnd)
    {
        float z = (float)rnd.NextDouble() * 2f - 1f;
        float a = (float)(rnd.NextDouble() * Math.PI * 2);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    /// <summary>Size of a particle now.</summary>
    public float SizeOf(in Particle p) => p.startSize * (sizeOverLifetimeStart + (sizeOverLifetimeEnd - sizeOverLifetimeStart) * p.normalizedAge);

    /// <summary>Colour of a particle now.</summary>
    public Color ColorOf(in Particle p) => p.startColor * Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, p.normalizedAge);

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPositionOf(in Particle p) => worldSpace ? p.position : transform.TransformPoint(p.position);

    protected override void OnEnable()
    {
        _world = RenderWorld.Of(this);
        _world.particleSystems.Add(this);
    }

    protected override void Start()
    {
        if (playOnAwake) Play();
        else Reserve();
    }

    /// <summary>How many particles may live at once at the current quality.</summary>
    private int Limit => Math.Max(1, (int)(maxParticles * Quality.particleScale));

    /// <summary>This system's own random numbers, seeded from the engine's seed.</summary>
    private Random Rng => _random ??= new Random(gameObject.engine.Options.Seed ^ (RenderWorld.Of(this).NextParticleSeed() * 7919));

    /// <summary>
    /// Makes the particle buffer now, at a scene's build, for a system that is off until it first plays mid-race (the
    /// confetti at the finish): starting it then makes no garbage.
    /// </summary>
    public void Prepare() => Reserve();

    /// <summary>
    /// Makes room, before the first burst, for as many particles as this system can have alive at once, so that
    /// playing it mid-race makes no garbage (the buffer still grows if the settings change later).
    /// </summary>
    private void Reserve()
    {
        _ = Rng; // made now rather than at the first spawn
        float burst = 0f;
        for (int b = 0; b < bursts.Count; b++) burst += Math.Max(0, bursts[b].count);
        float cycles = loop && duration > 0f ? MathF.Ceiling(startLifetime / duration) + 1f : 1f;
        float peak = (rateOverTime * startLifetime + burst * cycles) * Quality.particleScale + 2f;
        int room = (int)MathF.Min(Limit, MathF.Ceiling(peak));
        if (_particles.Length < room) Array.Resize(ref _particles, room);
    }

    protected override void LateUpdate() => Simulate(Time.deltaTime);

    protected override void OnDisable() => _world?.particleSystems.Remove(this);
}
