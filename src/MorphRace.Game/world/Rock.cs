using MorphRace.Engine.Physics;

namespace MorphRace.World;

/// <summary>A breakable rock: opening it sends each piece flying forward and clears the pieces shortly after.</summary>
public sealed class Rock : Behaviour
{
    public List<GameObject> rockobj = new();

    public void Open()
    {
        foreach (GameObject piece in rockobj)
        {
            if (!piece) continue;
            CapsuleCollider? c = piece.GetComponent<CapsuleCollider>();
            if (c is not null) c.enabled = true;
            piece.GetComponent<Rigidbody>()?.AddForce(Vector3.UnitZ, ForceMode.Impulse);
            Destroy(piece, 0.3f);
        }
    }
}
