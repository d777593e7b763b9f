namespace MorphRace.Menus;

/// <summary>
/// One step of a main-menu tutorial: the element the player must tap, the panel whose other content is blocked
/// meanwhile, and the optional hint shown and object hidden during the step.
/// </summary>
public sealed class TutorialStep : Behaviour
{
    /// <summary>Names the step in its analytics event ("level_name").</summary>
    public string Name = "";

    /// <summary>Seconds between the player's tap and the next step.</summary>
    public float nextStepTime = 0.3f;

    public GameObject? panel;
    public GameObject? button;
    public GameObject? hint;
    public GameObject? disableObject;

    /// <summary>The button sits inside a scrolling list whose root (the button's grandparent) must come to the front too.</summary>
    public bool IsScroller;

    /// <summary>No panel blocker for this step; the top-bar and tab blockers stay up.</summary>
    public bool singleBlocker;
}
