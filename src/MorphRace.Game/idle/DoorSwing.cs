using MorphRace.Engine.Animation;

namespace MorphRace.Idle;

/// <summary>Swings a door's two leaves open while its animator is in "Open" and shut again after.</summary>
public sealed class DoorSwing : Behaviour
{
    public Animator? anim;
    public Transform? left, right;
    public float openAngle = 95f;

    private float _angle;

    public float Angle => _angle;

    protected override void LateUpdate()
    {
        if (!anim) return;
        float goal = anim!.IsInState("Open") ? openAngle : 0f;
        _angle = Mathf.MoveTowards(_angle, goal, Time.deltaTime * 300f);
        if (left) left!.localRotation = Rotations.Euler(0f, -_angle, 0f);
        if (right) right!.localRotation = Rotations.Euler(0f, _angle, 0f);
    }
}
