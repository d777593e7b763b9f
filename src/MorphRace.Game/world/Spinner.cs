namespace MorphRace.World;

/// <summary>Turns its object steadily about one of its own axes: rotor blades, a drill bit, a propeller.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>The axis in the object's own space.</summary>
    public Vector3 axis = Vector3.UnitY;

    public float degreesPerSecond = 720f;

    private float _angle;
    private Quaternion _rest = Quaternion.Identity;

    protected override void Awake() => _rest = transform.localRotation;

    protected override void Update()
    {
        _angle = (_angle + degreesPerSecond * Time.deltaTime) % 360f;
        transform.localRotation = _rest * Rotations.AngleAxis(_angle, axis);
    }
}
