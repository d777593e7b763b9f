using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;

namespace MorphRace.Effects;

/// <summary>
/// Keeps the player's racer in sight: each of the player's forms is drawn as a silhouette in the player's colour
/// wherever scenery hides it, and the form the player turns into is ringed with a white outline for a moment, so a
/// tap shows at once which racer changed and into what. Sits on the form object; the outline is on its model.
/// </summary>
public sealed class PlayerOutline : Behaviour
{
    public const float HighlightSeconds = 0.7f, HighlightWidth = 5f;

    public static readonly Color HighlightColor = Color.white;

    public OutlineMask? outline;
    public Color silhouetteColor;

    /// <summary>The form the racer starts in: its first showing is the race starting, not a change of form.</summary>
    public bool startsActive;

    private bool _enabledOnce;
    private float _highlight;

    /// <summary>Puts a silhouette on <paramref name="model"/> and the highlight on its form.</summary>
    public static PlayerOutline Attach(GameObject form, GameObject model, Color colour, bool startsActive)
    {
        OutlineMask mask = model.AddComponent<OutlineMask>(o =>
        {
            o.OutlineMode = OutlineMask.Mode.SilhouetteOnly;
            o.OutlineColor = colour;
        });
        return form.AddComponent<PlayerOutline>(p =>
        {
            p.outline = mask;
            p.silhouetteColor = colour;
            p.startsActive = startsActive;
        });
    }

    /// <summary>Seconds of the highlight still to run (0 once the form shows only its silhouette).</summary>
    public float highlightLeft => _highlight;

    protected override void OnEnable()
    {
        bool first = !_enabledOnce;
        _enabledOnce = true;
        if (first && startsActive) return;
        if (!outline) return;
        _highlight = HighlightSeconds;
        outline!.OutlineMode = OutlineMask.Mode.OutlineAndSilhouette;
        outline.OutlineColor = HighlightColor;
        outline.OutlineWidth = HighlightWidth;
    }

    protected override void Update()
    {
        if (_highlight <= 0f) return;
        _highlight -= Time.deltaTime;
        if (_highlight <= 0f) Rest();
    }

    protected override void OnDisable()
    {
        if (_highlight > 0f) Rest();
    }

    private void Rest()
    {
        _highlight = 0f;
        if (!outline) return;
        outline!.OutlineMode = OutlineMask.Mode.SilhouetteOnly;
        outline.OutlineColor = silhouetteColor;
    }
}
