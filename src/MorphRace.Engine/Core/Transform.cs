/*
 * Stores each object's local pose and its links in the tree, and derives world values from them on
 * demand. Local setters call MarkDirty, which flags the transform and its children; world getters
 * call Refresh, which brings the parent up to date before combining the two. World setters convert
 * their value into the parent's space and store only the local result. SetParent also keeps the
 * scene's root list and the prefab, scene and active state in step, while the internal create,
 * destroy and TakeOver methods edit the links directly.
 */
using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the parent-child tree.
/// World values are cached and recomputed lazily when anything above changes.
/// Axes: +x right, +y up, +z forward.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    /// <summary>
    /// This matrix and _worldRotation are valid only while _dirty is false, so read them after
    /// Refresh.
    /// </summary>
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    /// <summary>Bumped on every change of this transform or any parent; lets renderers and physics skip unchanged objects.</summary>
    public int version { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalizing here keeps rounding errors from building up over repeated multiplications,
        // as in Rotate.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Only the quaternion is stored. Angles read back are computed from it and need not be the
    /// same numbers that were set.
    /// </summary>
    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => localRotation = Rotations.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _world; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        // Inverted again on every read, so keep a copy when converting many points.
        get { Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inv); return inv; }
    }

    public Vector3 position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            // A root's local space is world space; under a parent the world point goes through the
            // parent's inverse matrix, which includes its scale.
            if (_parent is null) localPosition = value;
            else localPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (_parent is null) localRotation = value;
            else localRotation = Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    /// <summary>The world scale, ignoring skew.</summary>
    public Vector3 lossyScale
    {
        get
        {
            Vector3 s = _localScale;
            // Multiplies local scales up the chain: 2 under a parent of 0.5 gives 1.
            for (Transform? p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // The new rotation depends only on the given direction; the current rotation, including
        // any roll, is replaced. The up setter works the same way.
        set => rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>
    /// Writes the fields directly so the subtree is marked once, not once per property.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        _localPosition = pos;
        _localRotation = Quaternion.Normalize(rot);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>Transforms a vector with rotation and scale but not position.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        // The delta is rotated but not scaled, so 1 unit moves 1 world unit even on an object
        // scaled by 2.
        if (relativeTo == Space.Self) position += TransformDirection(delta);
        else position += delta;
    }

    /// <summary>Rotates by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion q = Rotations.Euler(eulers);
        // In a quaternion product the right factor acts first: q on the right turns about the
        // object's own axes, and q on the left turns about the world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    /// <summary>
    /// The angle is in degrees. The offset from the point is turned and added back, then the object
    /// turns by the same amount: 90 about +y around the origin takes (0,0,1) to (1,0,0).
    /// </summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Mathf.Deg2Rad);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        Vector3 dir = worldTarget - position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Rotations.LookRotation(dir, worldUp);
    }

    // ----- hierarchy -----

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>
    /// Moves the object between parents or to and from the scene's roots. With worldPositionStays
    /// the world pose is kept and local values are recomputed; otherwise local values stay and the
    /// object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        // IsChildOf also returns true for the transform itself, so this refuses self-parenting as
        // well as loops, which would make the upward walks endless.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{name}' under its own child '{newParent.name}'");
        // World values must be read before the links change, since they depend on the old parent.
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;
        GameObject go = gameObject;

        if (_parent is not null) _parent._children.Remove(this);
        else go.engine.Scenes.RemoveRoot(go);

        _parent = newParent;
        if (newParent is not null)
        {
            newParent._children.Add(this);
            SetWorld(newParent.gameObject);
        }
        else
        {
            go.isPrefab = false;
            go.engine.Scenes.AddRoot(go);
        }

        if (worldPositionStays)
        {
            MarkDirty();
            position = wp;
            rotation = wr;
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 becomes local 0.5. The field is written
            // directly, so the MarkDirty below is what invalidates the cache for it.
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();
        // Read after the links, scene and prefab flag are updated, because the active state
        // depends on the new place in the tree.
        bool parentActive = newParent is null ? (go.scene is not null && !go.isPrefab) : newParent.gameObject.activeInHierarchy;
        go.RefreshHierarchyActive(parentActive);
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world scale is used as it is.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Gives the whole subtree the new parent's prefab flag and scene.
    /// </summary>
    private void SetWorld(GameObject parentObject)
    {
        gameObject.isPrefab = parentObject.isPrefab;
        gameObject.scene = parentObject.scene;
        foreach (Transform c in _children) c.SetWorld(parentObject);
    }

    /// <summary>
    /// Links without SetParent's checks, root list changes or active refresh; local values are
    /// kept.
    /// </summary>
    internal void AttachToParentOnCreate(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    internal void DetachFromParentOnDestroy()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
    }

    /// <summary>
    /// Replaces another transform in the tree: copies its local pose, takes its exact slot among
    /// the siblings and adopts its children in order. Clearing the old list leaves each child
    /// listed under one parent.
    /// </summary>
    internal void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent is not null) _parent._children[_parent._children.IndexOf(old)] = this;
        foreach (Transform c in old._children)
        {
            c._parent = this;
            _children.Add(c);
        }
        old._children.Clear();
        MarkDirty();
    }

    /// <summary>
    /// Counts the transform itself as its own child; SetParent relies on this.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        // Each name is matched among direct children only, and the first in sibling order wins:
        // "A/B" looks for B under the first A, without trying a second A. One missing name gives
        // null.
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform c in current._children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        return gameObject.scene?.RootIndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            gameObject.scene?.MoveRoot(gameObject, index);
            return;
        }
        List<Transform> list = _parent._children;
        list.Remove(this);
        // The count is taken after the removal, so an index past the end appends: moving A to 2 in
        // A, B, C leaves B, C, then inserts A last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        // Sibling order does not affect world values, so the version rises without marking
        // anything dirty.
        version++;
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        // Runs backwards because each SetParent call removes that child from this list.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null, true);
    }

    // ----- caching -----

    protected void MarkDirty()
    {
        version++;
        // Children were marked when this transform became dirty, and refreshing a child refreshes
        // its parent first, so the walk can stop here. This version still rises on each call, but
        // the children's do not until the next refresh.
        if (_dirty) return;
        _dirty = true;
        foreach (Transform c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // With row vectors the left matrix acts first: scale, then rotation, then translation,
        // then the parent's matrix.
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation);
        local.Translation = _localPosition;
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.localToWorldMatrix;
            // Reading the parent's matrix on the line above has already refreshed it, so its
            // rotation field is current here; keep this order.
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
        }
        _dirty = false;
    }
}
