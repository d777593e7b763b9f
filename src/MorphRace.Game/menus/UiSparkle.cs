using MorphRace.Engine.UI;

namespace MorphRace.Menus;

/// <summary>
/// A glow that bursts where a choice was made: played, it grows from small to large while it fades out, together
/// with the images under it.
/// </summary>
public sealed class UiSparkle : Behaviour
{
    public float duration = 0.5f;
    private float _age = float.MaxValue;
    private Image[] _images = Array.Empty<Image>();

    public bool isPlaying => _age < duration;

    public void Play()
    {
        gameObject.SetActive(true);
        _images = GetComponentsInChildren<Image>(true);
        _age = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        _age += Time.unscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        float t = Math.Clamp(_age / duration, 0f, 1f);
        transform.localScale = new Vector3(0.6f + 0.7f * t);
        foreach (Image i in _images)
        {
            var c = i.color;
            c.a = 1f - t;
            i.color = c;
        }
    }
}
