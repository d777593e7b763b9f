/*
 * Checks what Instantiate copies, what it shares and where references in the copy point. The tests
 * build a template with child objects, fill in the fields of its behaviours, clone it and compare
 * the two. A reference to something inside the template must lead to its counterpart in the copy,
 * and one to something outside must stay as it is. Awake counters show when behaviours wake: not
 * in a template, and in a copy only once it is active.
 */
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// Carries one field for each case a clone must handle: objects and components inside or
    /// outside the copied tree, a list, plain values, private fields and nested data.
    /// </summary>
    public class Linker : Behaviour
    {
        public GameObject? inside;
        public Transform? outside;
        public Linker? peer;
        public List<GameObject> list = new();
        public float speed;
        /// <summary>
        /// The attribute is what gets this private field copied; the one below has none and starts
        /// at its default in the copy.
        /// </summary>
        [SerializeField] private int _secret;
        private int _notCopied;
        public Payload data = new();

        public int Secret { get => _secret; set => _secret = value; }
        public int NotCopied { get => _notCopied; set => _notCopied = value; }
        /// <summary>
        /// Public, so it is copied like the other fields. Templates stay at 0, which is why a fresh
        /// copy reads exactly 1 after waking.
        /// </summary>
        public int awakeCount;
        protected override void Awake() => awakeCount++;
    }

    /// <summary>
    /// Held by value: a clone gets its own instance, and the references inside it are remapped too.
    /// </summary>
    [Serializable]
    public class Payload
    {
        public int value;
        public GameObject? target;
    }

    [Fact]
    public void CloneRemapsReferencesInsideAndKeepsOutsideOnes()
    {
        using var host = new HeadlessHost();
        var external = new GameObject("external");
        GameObject prefab = GameObject.CreatePrefab("racer");
        var body = new GameObject("body", prefab.transform);
        var wheel = new GameObject("wheel", body.transform);
        wheel.transform.localPosition = new Vector3(1, 2, 3);
        var link = prefab.AddComponent<Linker>();
        link.inside = wheel;
        link.outside = external.transform;
        link.list.Add(body);
        link.list.Add(external);
        link.speed = 4.5f;
        link.Secret = 7;
        link.NotCopied = 9;
        link.data.value = 3;
        link.data.target = body;
        var bodyLink = body.AddComponent<Linker>();
        // Points from a child up to a component on the root, so remapping has to work between
        // components and in both directions of the tree.
        bodyLink.peer = link;
        Assert.Equal(0, link.awakeCount); // templates never wake

        var copy = EngineObject.Instantiate(prefab);
        var cl = copy.GetComponent<Linker>()!;
        Assert.Equal("racer(Clone)", copy.name);
        Assert.Equal(1, cl.awakeCount);
        Assert.NotSame(wheel, cl.inside);
        // The path is looked up from the copy's own root, which proves the reference leads to its
        // own wheel and not merely to some other object.
        Assert.Same(copy.transform.Find("body/wheel")!.gameObject, cl.inside);
        Assert.Equal(new Vector3(1, 2, 3), cl.inside!.transform.localPosition);
        Assert.Same(external.transform, cl.outside);
        Assert.Same(copy.transform.Find("body")!.gameObject, cl.list[0]);
        // An entry from outside the template stays shared, even next to one that was remapped.
        Assert.Same(external, cl.list[1]);
        Assert.NotSame(link.list, cl.list);
        Assert.Equal(4.5f, cl.speed);
        Assert.Equal(7, cl.Secret);
        // The template holds 9, so 0 shows the field was left out.
        Assert.Equal(0, cl.NotCopied);
        Assert.NotSame(link.data, cl.data);
        Assert.Equal(3, cl.data.value);
        Assert.Same(copy.transform.Find("body")!.gameObject, cl.data.target);
        Assert.Same(cl, copy.transform.Find("body")!.GetComponent<Linker>()!.peer);
    }

    /// <summary>
    /// Covers the kinds of element that need different treatment: numbers, structs, strings, object
    /// references, nested data, and an object array that mixes them.
    /// </summary>
    public class Arrays : Behaviour
    {
        public float[] weights = [];
        public Vector3[] points = [];
        public string[] names = [];
        public GameObject[] parts = [];
        public Payload[] payloads = [];
        public List<float> speeds = new();
        public object[] mixed = [];
    }

    /// <summary>Arrays and lists are the copy's own; the references in them are remapped like single fields.</summary>
    [Fact]
    public void CloneCopiesArraysAndRemapsWhatTheyHold()
    {
        using var host = new HeadlessHost();
        var external = new GameObject("external");
        GameObject prefab = GameObject.CreatePrefab("holder");
        var part = new GameObject("part", prefab.transform);
        var a = prefab.AddComponent<Arrays>(x =>
        {
            x.weights = [1f, 2.5f];
            x.points = [new Vector3(1, 2, 3)];
            x.names = ["a", "b"];
            x.parts = [part, external];
            x.payloads = [new Payload { value = 4, target = part }];
            x.speeds = [3f, 4f];
            x.mixed = [part, 7, "s"];
        });
        // The same types a second time: what is worked out once per type must not leak between values.
        GameObject other = GameObject.CreatePrefab("other");
        other.AddComponent<Arrays>(x => x.weights = [9f]);
        // Cloned before the first template, so that anything wrongly kept from this value would
        // show up in the copy made next.
        Assert.Equal([9f], EngineObject.Instantiate(other).GetComponent<Arrays>()!.weights);

        Arrays c = EngineObject.Instantiate(prefab).GetComponent<Arrays>()!;
        GameObject copiedPart = c.transform.Find("part")!.gameObject;
        Assert.NotSame(a.weights, c.weights);
        Assert.Equal([1f, 2.5f], c.weights);
        Assert.NotSame(a.points, c.points);
        Assert.Equal([new Vector3(1, 2, 3)], c.points);
        Assert.NotSame(a.names, c.names);
        Assert.Equal(["a", "b"], c.names);
        Assert.Equal([copiedPart, external], c.parts);
        // The array being new is not enough: the payload objects in it must be new as well, or
        // both copies would edit the same data.
        Assert.NotSame(a.payloads[0], c.payloads[0]);
        Assert.Equal(4, c.payloads[0].value);
        Assert.Same(copiedPart, c.payloads[0].target);
        Assert.NotSame(a.speeds, c.speeds);
        Assert.Equal([3f, 4f], c.speeds);
        // The element type says nothing here, so the entries are handled by what they hold: the
        // part is remapped, while 7 and "s" keep their values.
        Assert.Equal(new object[] { copiedPart, 7, "s" }, c.mixed);
        // Writing to the copy must leave the template's array alone.
        c.weights[0] = 5f;
        Assert.Equal(1f, a.weights[0]);
    }

    public class Spawner : Behaviour
    {
        public GameObject? template;
        public GameObject? inside;
        public GameObject? spawned;
        /// <summary>
        /// Runs while the outer Instantiate is still waking its copy, so a second clone begins
        /// inside the first. If the two shared their record of which object became which,
        /// references could end up in the wrong copy.
        /// </summary>
        protected override void Awake()
        {
            if (template is not null) spawned = EngineObject.Instantiate(template);
        }
    }

    /// <summary>A copy that clones another template as it wakes: both copies point at their own parts.</summary>
    [Fact]
    public void CloneMadeWhileACopyWakesRemapsItsOwnReferences()
    {
        using var host = new HeadlessHost();
        GameObject inner = GameObject.CreatePrefab("inner");
        var innerPart = new GameObject("part", inner.transform);
        inner.AddComponent<Linker>(l => l.inside = innerPart);
        GameObject outer = GameObject.CreatePrefab("outer");
        var outerPart = new GameObject("part", outer.transform);
        // The inner template lies outside this tree, so copies go on pointing at it, while the
        // part is remapped.
        outer.AddComponent<Spawner>(s => { s.template = inner; s.inside = outerPart; });

        Spawner a = EngineObject.Instantiate(outer).GetComponent<Spawner>()!;
        // A second copy of the same template shows that nothing is left over from the first nested
        // clone.
        Spawner b = EngineObject.Instantiate(outer).GetComponent<Spawner>()!;
        foreach (Spawner s in new[] { a, b })
        {
            Assert.Same(s.transform.Find("part")!.gameObject, s.inside);
            GameObject spawned = s.spawned!;
            Assert.Same(spawned.transform.Find("part")!.gameObject, spawned.GetComponent<Linker>()!.inside);
        }
        Assert.NotSame(a.spawned, b.spawned);
        Assert.NotSame(a.inside, b.inside);
    }

    [Fact]
    public void CloneUnderParentKeepsLocalPlacementAndActiveState()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var template = GameObject.CreatePrefab("t");
        template.transform.localPosition = new Vector3(0, 1, 0);
        var hidden = new GameObject("hidden", template.transform);
        hidden.SetActive(false);
        hidden.AddComponent<Linker>();

        var copy = EngineObject.Instantiate(template, parent.transform);
        // The local offset (0, 1, 0) is kept and added to the parent's (10, 0, 0).
        Assert.Equal(new Vector3(10, 1, 0), copy.transform.position);
        var ch = copy.transform.Find("hidden")!.gameObject;
        Assert.False(ch.activeSelf);
        // The copied child is inactive like its template, so its behaviour has not woken even
        // though the root is active.
        Assert.Equal(0, ch.GetComponent<Linker>()!.awakeCount);
        // Waking was only put off: the first activation brings it, and just once.
        ch.SetActive(true);
        Assert.Equal(1, ch.GetComponent<Linker>()!.awakeCount);
    }

    [Fact]
    public void CloningAComponentReturnsTheCopysComponent()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        var l = go.AddComponent<Linker>(x => x.speed = 2);
        // Clones the whole object that the component sits on and returns the matching component of
        // the copy, placed at the position given.
        Linker copy = EngineObject.Instantiate(l, new Vector3(0, 0, 5), Quaternion.Identity);
        Assert.NotSame(l, copy);
        Assert.Equal(2, copy.speed);
        Assert.Equal(new Vector3(0, 0, 5), copy.transform.position);
    }
}
