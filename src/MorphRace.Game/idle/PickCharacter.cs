/*
 * Turns a touch into a payout and a timed return: the tag picks a slot, the slot remembers the
 * hidden object, effects and gold follow, and a delayed call by name shows that slot again.
 */
using MorphRace.Engine.Physics;
using MorphRace.Profile;

namespace MorphRace.Idle;

/// <summary>
/// On the player: touching a roaming character ("AI1" to "AI4") pays 200, 500, 750 or 1000 gold; the character
/// disappears and comes back 20 s later.
/// </summary>
public sealed class PickCharacter : Behaviour
{
    /// <summary>
    /// Shares its index, k - 1, with Aicharacter: touching "AI3" gives k = 3, so index 2 pays 750.
    /// </summary>
    private static readonly int[] Rewards = { 200, 500, 750, 1000 };

    public GameObject?[] Aicharacter = new GameObject?[4];

    protected override void OnTriggerEnter(Collider other)
    {
        int k = other.tag switch { "AI1" => 1, "AI2" => 2, "AI3" => 3, "AI4" => 4, _ => 0 };
        if (k == 0) return;
        GameObject touched = other.gameObject;
        Aicharacter[k - 1] = touched;
        touched.SetActive(false);
        IdleManager? idle = IdleManager.Instance;
        if (idle is not null && idle.CashPoolParticles)
        {
            GameObject burst = Instantiate(idle.CashPoolParticles!, touched.transform.position, touched.transform.rotation);
            burst.SetActive(true);
            Destroy(burst, 2f);
        }
        idle?.coinsGenerator?.Generate(transform, Rewards[k - 1]);
        Controller? profile = Controller.Instance;
        int start = profile?.Gold ?? 0;
        idle?.CashCounting?.Play();
        Engine.UI.Text? label = UIUpdate.GetText();
        if (label) Engine.UI.UiTweens.TweenCount(label!, start, start + Rewards[k - 1], 0.5f);
        // The full sum is stored at once while the label still counts up: from 100 gold, "AI2"
        // stores 600.
        if (profile is not null) profile.Gold = start + Rewards[k - 1];
        // The string must match a method name below: k = 2 calls Character2, which shows slot 1,
        // so renaming one breaks its return.
        Invoke("Character" + k, 20f);
    }

    public void Character1() => ShowAgain(0);

    public void Character2() => ShowAgain(1);

    public void Character3() => ShowAgain(2);

    public void Character4() => ShowAgain(3);

    private void ShowAgain(int slot)
    {
        if (Aicharacter[slot]) Aicharacter[slot]!.SetActive(true);
    }
}
