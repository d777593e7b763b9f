/*
 * Holds a directional light's colour and intensity, and keeps it in its world's list of lights
 * while enabled. OnEnable stores the world so that OnDisable removes the light from that same
 * list.
 */
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Rendering;

/// <summary>A directional light shining along its object's forward (+z) axis.</summary>
public class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = new(1f, 0.97f, 0.9f);
    public float intensity = 1f;

    private RenderWorld? _world;

    public Vector3 direction => transform.forward;

    protected override void OnEnable()
    {
        _world = RenderWorld.Of(this);
        _world.lights.Add(this);
    }

    protected override void OnDisable() => _world?.lights.Remove(this);
}
