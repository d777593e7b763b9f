using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI;

/// <summary>The pointer's state as the UI handlers see it (screen pixels, origin bottom left).</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The element under the pointer (the raycast hit), or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The element the pointer is over for enter/exit.</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The element that received the press (its down or click handler).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The element hit when the press began.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The element receiving drag events.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>True until the press turns into a drag; a release then clicks.</summary>
    public bool eligibleForClick { get; set; }

    /// <summary>A handler may mark the event used.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;
}
