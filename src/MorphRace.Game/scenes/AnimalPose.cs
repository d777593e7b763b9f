using MorphRace.Engine.Animation;

namespace MorphRace.Scenes;

/// <summary>An animal model's pose from its animator: a slow breath while idle, a lunge forward with the head down when attacking.</summary>
public sealed class AnimalPose : Behaviour
{
    private Animator? _animator;
    private Transform? _body;
    private float _time;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _body = transform.Find("Body");
    }

    protected override void Update()
    {
        if (_body is null || _animator is null) return;
        _time += Time.deltaTime;
        if (_animator.IsInState("Attack"))
        {
            float k = MathF.Sin(MathF.PI * Math.Clamp(_animator.normalizedTime, 0f, 1f));
            _body.localPosition = new Vector3(0f, 0f, 0.6f * k);
            _body.localRotation = Rotations.Euler(18f * k, 0f, 0f);
        }
        else
        {
            _body.localPosition = new Vector3(0f, 0.03f * MathF.Sin(_time * 2.5f), 0f);
            _body.localRotation = Quaternion.Identity;
        }
    }
}
