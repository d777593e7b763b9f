using MorphRace.Engine.UI;

namespace MorphRace.Menus;

/// <summary>
/// A reveal of the pictures and texts under it each time it is enabled: they fade in one after another, a short
/// step apart, each to its own opacity, on unscaled time so a paused game still shows them.
/// </summary>
public sealed class CardAnimation : Behaviour
{
    public const float Stagger = 0.015f, FadeTime = 0.2f;

    public Graphic[] _images = Array.Empty<Graphic>();
    private float[] _alpha = Array.Empty<float>();
    private float _time;
    private bool _playing;

    public bool isPlaying => _playing;

    protected override void OnEnable()
    {
        _images = GetComponentsInChildren<Graphic>(true);
        if (_alpha.Length != _images.Length) _alpha = new float[_images.Length];
        for (int i = 0; i < _images.Length; i++)
        {
            _alpha[i] = _images[i].color.a;
            SetAlpha(i, 0f);
        }
        _time = 0f;
        _playing = true;
    }

    // Disabled half-way, every picture is shown at its own opacity again.
    protected override void OnDisable()
    {
        if (_playing) Finish();
    }

    protected override void Update()
    {
        if (!_playing) return;
        _time += Time.unscaledDeltaTime;
        for (int i = 0; i < _images.Length; i++)
            SetAlpha(i, _alpha[i] * Math.Clamp((_time - i * Stagger) / FadeTime, 0f, 1f));
        if (_time >= (_images.Length - 1) * Stagger + FadeTime) Finish();
    }

    private void Finish()
    {
        for (int i = 0; i < _images.Length; i++) SetAlpha(i, _alpha[i]);
        _playing = false;
    }

    private void SetAlpha(int i, float a)
    {
        Graphic g = _images[i];
        if (!g) return;
        var c = g.color;
        c.a = a;
        g.color = c;
    }
}
