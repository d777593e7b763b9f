using Debug = MorphRace.Engine.Platform.Debug;
using MorphRace.Engine.Physics;
namespace MorphRace.Idle;

/// <summary>The map's exit: the first time the player walks in, the visit ends.</summary>
public sealed class FinishGate : Behaviour
{
    /// <summary>The exit was taken this visit.</summary>
    public bool flag;

    protected override void OnTriggerEnter(Collider other)
    {
        if (flag || !other.CompareTag("Player")) return;
        flag = true;
        Debug.Log("Meta Exitt....");
        NextBtnCalled();
    }

    public void NextBtnCalled() => IdleManager.Instance?.NextBtn();
}
