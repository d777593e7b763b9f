namespace MorphRace.World;

/// <summary>The spilled paint of a paint bucket, shown when the bucket is smashed.</summary>
public sealed class obstaclePaint : Behaviour
{
    public GameObject? paint;

    public void ENablePaint()
    {
        if (paint) paint!.SetActive(true);
    }
}
