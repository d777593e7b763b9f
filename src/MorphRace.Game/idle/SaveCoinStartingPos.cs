namespace MorphRace.Idle;

/// <summary>Remembers where a collection coin sits, so it can go back there after its flight.</summary>
public sealed class SaveCoinStartingPos : Behaviour
{
    public Vector3 StaringPos;

    protected override void OnEnable() => StaringPos = transform.localPosition;
}
