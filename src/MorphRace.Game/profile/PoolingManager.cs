namespace MorphRace.Profile;

/// <summary>
/// Pools of reusable scene objects by kind. A pooled object is handed out by <see cref="GetPooled"/> and goes
/// back to its pool by being deactivated. A pool whose copies are all in use grows by one.
/// </summary>
public sealed class PoolingManager : SceneSingleton<PoolingManager>
{
    public enum PoolKind
    {
        Enemy = 0,
        Helicopter = 1,
    }

    [Serializable]
    public sealed class Pool
    {
        public string name = "";
        public PoolKind type;
        public GameObject? template;

        /// <summary>Copies made at creation.</summary>
        public int number;

        public List<GameObject> list = new();
    }

    public List<Pool> pool = new();

    protected override void OnSingletonAwake()
    {
        foreach (Pool p in pool)
        {
            for (int i = 0; i < p.number; i++)
            {
                GameObject? copy = MakeCopy(p);
                if (copy is null) break;
                copy.SetActive(false);
                p.list.Add(copy);
            }
        }
    }

    /// <summary>
    /// An object of the pool of <paramref name="kind"/>, placed at the node's position with its local rotation and
    /// active; null when no pool has that kind, or when the pool has no template to grow from.
    /// </summary>
    public GameObject? GetPooled(PoolKind kind, Transform node)
    {
        Pool? p = null;
        foreach (Pool candidate in pool)
        {
            if (candidate.type == kind)
            {
                p = candidate;
                break;
            }
        }
        if (p is null) return null;

        GameObject? found = null;
        foreach (GameObject o in p.list)
        {
            if (o && !o.activeInHierarchy)
            {
                found = o;
                break;
            }
        }
        if (found is null)
        {
            found = MakeCopy(p);
            if (found is null) return null;
            p.list.Add(found);
        }
        found.transform.localRotation = node.localRotation;
        found.transform.position = node.position;
        found.SetActive(true);
        return found;
    }

    private GameObject? MakeCopy(Pool p)
    {
        if (p.template is null || !p.template)
        {
            // A missing template is a scene-setup error: say which pool, make nothing.
            GameEngine.Current.Log.Error("Pool template is missing for " + p.type);
            return null;
        }
        GameObject copy = Instantiate(p.template, transform);
        copy.name = p.type.ToString();
        return copy;
    }
}
