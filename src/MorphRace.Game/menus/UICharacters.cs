using MorphRace.Engine.Animation;
using MorphRace.Profile;

namespace MorphRace.Menus;

/// <summary>
/// The 3D preview of a level card's animal: one model shown at a time in the preview group; two seconds after an
/// animal is shown it attacks.
/// </summary>
public sealed class UICharacters : SceneSingleton<UICharacters>
{
    /// <summary>One animal model of the preview.</summary>
    public sealed class Model
    {
        public string Name = "";
        public CardType Type;
        public GameObject? _Object;
        public bool IsCreate;

        /// <summary>The model's object, or with <see cref="IsCreate"/> a new copy of it made in its place each time.</summary>
        public GameObject? Mesh
        {
            get
            {
                if (!IsCreate || !_Object) return _Object;
                Transform t = _Object!.transform;
                return Instantiate(_Object, t.position, t.rotation, t.parent);
            }
        }
    }

    public const float AttackDelay = 2f;
    public const string AttackTrigger = "Attack";

    public GameObject? group;
    public List<Model> models = new();
    public Model? current;

    protected override void OnSingletonAwake() => group?.SetActive(false);

    public void Show(int modelIndex)
    {
        group?.SetActive(false);
        current?.Mesh?.SetActive(false);
        current = models.Count > 0 ? models[0] : null;
        foreach (Model m in models)
            if ((int)m.Type == modelIndex) current = m;
        current?.Mesh?.SetActive(true);
        group?.SetActive(true);
    }

    public void GameEnd(int target)
    {
        Show(target);
        CancelInvoke(nameof(ShowAnimation));
        Invoke(nameof(ShowAnimation), AttackDelay);
    }

    public void ShowAnimation()
    {
        GameObject? shown = current?._Object;
        Animator? a = shown ? shown!.GetComponentInChildren<Animator>() : null;
        a?.SetTrigger(AttackTrigger);
    }

    public void OnSelection(int index) => GameEnd(index);

    public void OnCurrent(bool active) => group?.SetActive(active);
}
