using MorphRace.Engine.Physics;

namespace MorphRace.World;

/// <summary>A breakable wooden box: opening it sends each plank flying forward and clears them shortly after.</summary>
public sealed class WoodBox : Behaviour
{
    public List<GameObject> woodobj = new();

    public void Open()
    {
        foreach (GameObject piece in woodobj)
        {
            if (!piece) continue;
            BoxCollider? c = piece.GetComponent<BoxCollider>();
            if (c is not null) c.enabled = true;
            piece.GetComponent<Rigidbody>()?.AddForce(Vector3.UnitZ, ForceMode.Impulse);
            Destroy(piece, 0.5f);
        }
    }
}
