using MorphRace.Engine.Rendering;

namespace MorphRace.World;

/// <summary>A billboard: turns toward the main camera's rotation by at most 10 degrees per frame.</summary>
public sealed class SpeedCaptureTrigger : Behaviour
{
    public Transform? target;
    public Transform? m_Transform;

    protected override void Awake() => m_Transform = transform;

    protected override void Update()
    {
        Camera? main = Camera.main;
        target = main ? main!.transform : null;
        if (target is null || m_Transform is null) return;
        m_Transform.rotation = Rotations.RotateTowards(m_Transform.rotation, target.rotation, 10f);
    }
}
