using Jitter2;
using Jitter2.LinearMath;
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Physics;

/// <summary>
/// The physics of one engine: a Jitter world stepped once per fixed step (after the FixedUpdate calls), the layers and
/// their collision matrix, casts, and the trigger and collision messages.
/// <para>
/// Each step: new bodies and colliders join, transforms moved by code are pushed into their bodies, the world steps
/// (deterministic solver, one thread), poses are written back to the transforms, then messages go out: first the exits,
/// then enters and stays, once per collider pair and step, to every behaviour on both colliders' objects and on their
/// bodies' objects (disabled behaviours included). Two colliders resting together while asleep get no stay messages
/// until something wakes them; their contact does not end by sleeping.
/// </para>
/// <para>
/// Jitter has no triggers: trigger shapes stay in the broad phase for casts but a filter keeps them from making contacts,
/// and an overlap pass after the step finds what they touch. A pair counts only when one side has a body (as two static
/// colliders never meet). Taking a collider out of the world (disabling it, deactivating or destroying its object or its
/// body) ends its pairs: the exits go out at the next step to both sides, except to a side that is being destroyed; if it
/// comes back still overlapping, it gets a fresh enter.
/// </para>
/// </summary>
/// <remarks>
/// One file per phase: <c>Bodies</c> (bodies, colliders and their shapes joining and leaving the world), <c>Step</c>
/// (poses in, the step, poses out), <c>Contacts</c> (the broad-phase filter, trigger switching; the pairs and their
/// messages are the <see cref="ContactTracker"/>'s) and <c>Queries</c> (casts and overlaps, run by
/// <see cref="PhysicsQueries"/>). Only <see cref="JitterTuning"/> touches Jitter's internals.
/// </remarks>
public sealed partial class PhysicsWorld : EngineService
{
    private readonly World _world;
    internal readonly string[] LayerNames = new string[Layers.Count];
    private readonly int[] _layerCollides = new int[Layers.Count];

    // The lists that change during a race start with room for a race's worth, so that its steps make no garbage.
    internal const int RaceRoom = 64;

    private readonly ContactTracker _contacts;
    private readonly PhysicsQueries _queries;

    public PhysicsWorld()
    {
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 1,
            Gravity = new JVector(0f, -9.81f, 0f),
            // Jitter would clip both shapes' touching faces for extra points on every touching pair, every step: half
            // of a race's step. The persistent manifold (kept on) gathers a resting box's points over its first steps
            // anyway, so crates still stand and settle flat, and no race's finish moves by more than a tenth of a second.
            EnableAuxiliaryContactPoints = false,
        };
        _world.BroadPhaseFilter = new PairFilter(this);
        KeepStaticPairsOut(_world.DynamicTree);
        JitterTuning.StartPairTableSmall(_world);
        JitterTuning.MakeArbiterRoom(_world, JitterTuning.ContactsPerShard);
        JitterTuning.MakeStepRoom(_world);
        LayerNames[0] = "Default";
        LayerNames[1] = "TransparentFX";
        LayerNames[2] = "Ignore Raycast";
        LayerNames[4] = "Water";
        LayerNames[5] = "UI";
        for (int i = 0; i < Layers.Count; i++)
        {
            LayerNames[i] ??= "";
            _layerCollides[i] = -1;
        }
        _contacts = new ContactTracker(this, _world, _byShapeId, _bodies);
        _queries = new PhysicsQueries(this, _world);
    }

    /// <summary>The Jitter world underneath (benchmarks and diagnostics).</summary>
    internal World JitterWorld => _world;

    public override int Order => -100;

    public Vector3 gravity
    {
        get => JitterConvert.ToN(_world.Gravity);
        set
        {
            _world.Gravity = JitterConvert.ToJ(value);
            // Sleeping bodies would otherwise hang in the air under the new gravity.
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].Wake();
        }
    }

    /// <summary>Bodies and colliders in the world (tests and diagnostics).</summary>
    public int BodyCount => _bodies.Count;
    public int StaticColliderCount => _statics.Count;

    // ----- layers -----

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        Layers.CheckLayer(layer1);
        Layers.CheckLayer(layer2);
        if (ignore)
        {
            _layerCollides[layer1] &= ~(1 << layer2);
            _layerCollides[layer2] &= ~(1 << layer1);
            RemoveArbiters(static (c1, c2, l) => (c1.gameObject.layer == l.a && c2.gameObject.layer == l.b) || (c1.gameObject.layer == l.b && c2.gameObject.layer == l.a), (a: layer1, b: layer2));
        }
        else
        {
            _layerCollides[layer1] |= 1 << layer2;
            _layerCollides[layer2] |= 1 << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        Layers.CheckLayer(layer1);
        Layers.CheckLayer(layer2);
        return (_layerCollides[layer1] & (1 << layer2)) == 0;
    }

    internal bool LayersCollide(int a, int b) => (_layerCollides[a & 31] & (1 << (b & 31))) != 0;
}
