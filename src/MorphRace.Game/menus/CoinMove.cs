using System.Collections;
using MorphRace.Engine.UI;

namespace MorphRace.Menus;

/// <summary>
/// A coin flying over the menu to a counter in one second, bowing sideways along its curve on the way; it follows
/// the target if that moves and says when it starts and lands.
/// </summary>
public sealed class CoinMove : Behaviour
{
    public const float Duration = 1f, Sweep = 600f;

    /// <summary>The sideways offset along the flight (0..1 in, factor out): a single bow by default.</summary>
    public Func<float, float> animationCurve = t => MathF.Sin(MathF.PI * t);
    public float directionFactor = 0.3f;
    public RectTransform? rectTransform, targetRectTransform;
    public Vector3 start, end;
    private Coroutine? _flight;
    public UiEvent OnStart = new(), OnComplete = new();
    public Vector3 startPos, TragetPos;

    /// <summary>Starts the coin at a world point seen by the menu camera, aimed at another.</summary>
    public void SetPosition(Vector3 from, Vector3 target)
    {
        rectTransform = GetComponent<RectTransform>();
        UI_MainMenu? menu = UI_MainMenu.Instance;
        Vector2 a = menu is null ? Vector2.Zero : menu.GetCanvasPositoin(from);
        Vector2 b = menu is null ? Vector2.Zero : menu.GetCanvasPositoin(target);
        start = new Vector3(a.X, a.Y, 0f);
        end = new Vector3(b.X, b.Y, 0f);
        if (rectTransform is not null) rectTransform.anchoredPosition = a;
    }

    /// <summary>Flies from <paramref name="start1"/> (a position on the canvas) to <paramref name="target1"/>.</summary>
    public void SetCoinsMove(Vector3 start1, RectTransform target1)
    {
        OnStart.Invoke();
        rectTransform ??= GetComponent<RectTransform>();
        targetRectTransform = target1;
        start = start1;
        Vector2 size = target1.rect.size;
        end = target1.position + new Vector3(size.X / 2f, size.Y / 2f, 0f);
        if (_flight is not null) StopCoroutine(_flight);
        _flight = StartCoroutine(Fly());
    }

    private IEnumerator Fly()
    {
        float time = 0f;
        while (true)
        {
            time += Time.deltaTime;
            float t = time / Duration, k = Math.Clamp(t, 0f, 1f);
            float c = Math.Clamp(animationCurve(k), 0f, 1f);
            Vector3 target = targetRectTransform is null ? end : targetRectTransform.position;
            if (rectTransform is not null)
                rectTransform.position = new Vector3(
                    start.X + (target.X - start.X) * k + c * Sweep * directionFactor,
                    start.Y + (target.Y - start.Y) * k,
                    start.Z + (target.Z - start.Z) * k);
            if (time > Duration) break;
            yield return null;
        }
        _flight = null;
        OnComplete.Invoke();
    }

    protected override void OnDisable() => gameObject.SetActive(false);
}
