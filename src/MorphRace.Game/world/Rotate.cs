namespace MorphRace.World;

/// <summary>Spins its object about the vertical at 100 degrees per second.</summary>
public sealed class Rotate : Behaviour
{
    public Vector3 angle;

    protected override void Awake() => angle = transform.eulerAngles;

    protected override void Update()
    {
        angle.Y += 100f * Time.deltaTime;
        transform.eulerAngles = angle;
    }
}
