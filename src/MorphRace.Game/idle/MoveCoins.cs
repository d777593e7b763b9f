using MorphRace.Engine.Tweening;

namespace MorphRace.Idle;

/// <summary>A flying reward icon: it moves to a point over <see cref="Delay"/> seconds and hides on arrival.</summary>
public sealed class MoveCoins : Behaviour
{
    /// <summary>Flight time in seconds.</summary>
    public float Delay = 0.6f;
    public Ease behavior = Ease.InSine;
    public Transform? RT;
    public Vector3 _startPos;
    public float speed;
    public Transform? target;
    public bool IsWordPosition, startMove;

    protected override void Awake()
    {
        if (!RT) RT = transform;
    }

    protected override void OnEnable() => _startPos = RT ? RT!.position : transform.position;

    protected override void OnDisable()
    {
        if (RT) RT!.position = _startPos;
    }

    public void Move(Vector3 pos)
    {
        Transform rt = RT ? RT! : transform;
        rt.TweenMove(pos, Delay).SetEase(behavior).OnComplete(() =>
        {
            rt.gameObject.SetActive(false);
            // A burst's copies are spent: nothing reuses them.
            Destroy(gameObject);
        });
    }

    public void WaitingToMove() { }
}
