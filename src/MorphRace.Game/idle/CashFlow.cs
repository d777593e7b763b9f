using MorphRace.Engine.Animation;

namespace MorphRace.Idle;

/// <summary>While its animator is in "Flow" (money is being paid in), coins hop from the pad into the stall.</summary>
public sealed class CashFlow : Behaviour
{
    public Animator? anim;
    public List<Transform> coins = new();
    public Vector3 from, to;
    public float height = 2f, period = 0.6f;

    private float _t;

    protected override void LateUpdate()
    {
        bool flowing = anim && anim!.IsInState("Flow");
        _t = flowing ? _t + Time.deltaTime : 0f;
        for (int i = 0; i < coins.Count; i++)
        {
            Transform c = coins[i];
            if (!c) continue;
            if (c.gameObject.activeSelf != flowing) c.gameObject.SetActive(flowing);
            if (!flowing) continue;
            float k = (_t / period + i / (float)coins.Count) % 1f;
            Vector3 p = Vector3.Lerp(from, to, k);
            p.Y += MathF.Sin(k * MathF.PI) * height;
            c.localPosition = p;
        }
    }
}
