using System.Collections;

namespace MorphRace.Idle;

/// <summary>On a reward, a few coin (or one diamond) icons fly from here to the balance label, 0.2 s apart.</summary>
public sealed class CoinsGenerator : Behaviour
{
    public Transform? endingPosition, ending2;
    public List<MoveCoins> PollingArray = new();
    public List<MoveCoins> PollingArrayDiamond = new();
    /// <summary>Coins per burst.</summary>
    public int cashCount = 2;
    public GameObject? coin1;
    public float InitDelay, randomDifference, waitInGenerate;
    public int totalNumOfCoins, tempCoins;

    /// <summary>Icons launched by bursts since the scene started.</summary>
    public int Launched { get; private set; }

    public void Generate(Transform? temp, int Coins) => StartCoroutine(Burst(PollingArray, cashCount, endingPosition));

    public void GenerateDiamond(Transform? temp, int Coins) => StartCoroutine(Burst(PollingArrayDiamond, 1, ending2));

    public GameObject? getFromPool() => null;

    private IEnumerator Burst(List<MoveCoins> icons, int count, Transform? destination)
    {
        if (icons.Count == 0) yield break;
        for (int i = 0; i < count; i++)
        {
            // A list shorter than the burst reuses its icons rather than failing half-way.
            MoveCoins template = icons[i % icons.Count];
            if (template)
            {
                MoveCoins copy = Instantiate(template, transform);
                copy.gameObject.SetActive(true);
                Launched++;
                copy.Move(destination ? destination!.position : copy.transform.position);
            }
            yield return new WaitForSeconds(0.2f);
        }
    }
}
