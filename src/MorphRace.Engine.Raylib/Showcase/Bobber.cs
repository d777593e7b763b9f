using System.Numerics;
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Raylib.Showcase;

/// <summary>Hops its object up and down (showcase characters, so their shadows move).</summary>
public sealed class Bobber : Behaviour
{
    public float height = 0.6f;
    public float speed = 3f;
    public float phase;
    private float _baseY;

    protected override void Start() => _baseY = transform.localPosition.Y;

    protected override void Update()
    {
        Vector3 p = transform.localPosition;
        p.Y = _baseY + MathF.Abs(MathF.Sin(Time.time * speed + phase)) * height;
        transform.localPosition = p;
    }
}
