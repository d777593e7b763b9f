using System.Numerics;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.Raylib.Showcase;

/// <summary>Turns its object at a steady rate (showcase props).</summary>
public sealed class Spinner : Behaviour
{
    public Vector3 degreesPerSecond;

    protected override void Update()
    {
        if (degreesPerSecond == Vector3.Zero) return;
        transform.rotation = transform.rotation * Rotations.Euler(degreesPerSecond * Time.deltaTime);
    }
}
