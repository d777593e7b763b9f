using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Menus;

/// <summary>A full-screen fade that runs an action at the moment the screen is covered.</summary>
public sealed class ScreenFader : SceneSingleton<ScreenFader>
{
    public Action? onMiddle;

    /// <summary>The full-screen cover whose alpha the fade animates.</summary>
    public Image? cover;

    /// <summary>Length of the whole fade (in and out), in real seconds.</summary>
    public float fadeSeconds = 0.6f;

    private float _elapsed = -1f;
    private bool _middleSent;

    /// <summary>True while the fade animation is playing.</summary>
    public bool IsFading => _elapsed >= 0f;

    public void Fade(Action? temp)
    {
        onMiddle = temp;
        // The "Action" trigger: (re)start the fade animation.
        _elapsed = 0f;
        _middleSent = false;
    }

    /// <summary>The animation's midpoint: run the pending action once.</summary>
    public void OnAction()
    {
        Action? action = onMiddle;
        onMiddle = null;
        action?.Invoke();
    }

    protected override void Update()
    {
        if (_elapsed < 0f) return;
        _elapsed += Time.unscaledDeltaTime;
        float half = fadeSeconds * 0.5f;
        float alpha = _elapsed <= half ? _elapsed / half : 1f - (_elapsed - half) / half;
        if (cover)
        {
            cover!.gameObject.SetActive(true);
            cover.color = cover.color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        }
        if (!_middleSent && _elapsed >= half)
        {
            _middleSent = true;
            OnAction();
        }
        if (_elapsed >= fadeSeconds)
        {
            _elapsed = -1f;
            if (cover) cover!.gameObject.SetActive(false);
        }
    }
}
