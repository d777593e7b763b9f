using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;

namespace MorphRace.Effects;

/// <summary>
/// Keeps the player's racer in sight: each of the player's forms is drawn as a silhouette in the player's colour
/// wherever scenery hides it, and the form the player turns into is ringed with a white outline for a moment, so a
/// tap shows at once which racer changed and into what. Sits on the form object; an outline is on each of its models
/// (the runner has two: running and climbing), never on the marker above it.
/// </summary>
public sealed class PlayerOutline : Behaviour
{
    public const float HighlightSeconds = 0.7f, HighlightWidth = 5f;

    public static readonly Color HighlightColor = Color.white;

    public OutlineMask[] outlines = [];
    public Color silhouetteColor;

    /// <summary>The form the racer starts in: its first showing is the race starting, not a change of form.</summary>
    public bool startsActive;

    private bool _enabledOnce;
    private float _highlight;

    /// <summary>Puts a silhouette on every model of <paramref name="form"/> and the highlight on the form.</summary>
    public static PlayerOutline Attach(GameObject form, Color colour, bool startsActive)
    {
        CompositeModel[] models = form.GetComponentsInChildren<CompositeModel>(true);
        var masks = new OutlineMask[models.Length];
        for (int i = 0; i < models.Length; i++)
            masks[i] = models[i].gameObject.AddComponent<OutlineMask>(o =>
            {
                o.OutlineMode = OutlineMask.Mode.SilhouetteOnly;
                o.OutlineColor = colour;
            });
        GameObject? racer = form.transform.parent?.gameObject;
        if (racer is not null && racer.GetComponent<OutlineWarmUp>() is null) racer.AddComponent<OutlineWarmUp>();
        return form.AddComponent<PlayerOutline>(p =>
        {
            p.outlines = masks;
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
        _highlight = HighlightSeconds;
        foreach (OutlineMask o in outlines)
        {
            if (!o) continue;
            o.OutlineMode = OutlineMask.Mode.OutlineAndSilhouette;
            o.OutlineColor = HighlightColor;
            o.OutlineWidth = HighlightWidth;
        }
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
        foreach (OutlineMask o in outlines)
        {
            if (!o) continue;
            o.OutlineMode = OutlineMask.Mode.SilhouetteOnly;
            o.OutlineColor = silhouetteColor;
        }
    }
}
