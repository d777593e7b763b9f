namespace MorphRace.World;

/// <summary>On a video button whose form was already taken: passes the turn on after 5 s.</summary>
public sealed class FillingDone : Behaviour
{
    public GameObject? Nextbtn;

    protected override void OnEnable()
    {
        FillingActive? own = GetComponent<FillingActive>();
        if (own && own!.IsDone) Invoke(nameof(PassOn), 5f);
    }

    private void PassOn()
    {
        if (Nextbtn)
        {
            Nextbtn!.SetActive(true);
            FillingDone? next = Nextbtn.GetComponent<FillingDone>();
            if (next) next!.enabled = true;
        }
        enabled = false;
    }
}
