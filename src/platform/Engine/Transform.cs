/*
 * Keeps the scene hierarchy and converts between local and world placement. The local values are
 * what is stored: world getters combine them with the parent's, while world setters convert into
 * the parent's space and finish in a local setter, which marks the cached matrix stale. SetParent
 * reads the world values, detaches, attaches and, if asked, rewrites the local values so the world
 * placement holds. A transform without a parent is ordered in its scene's root list instead of a
 * parent's child list.
 */
using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, children in sibling
/// order. The local-to-world matrix is cached and recomputed after a change to this transform or an ancestor.
/// </summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Component))]
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition = Vector3.Zero;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// While set, _localToWorld is stale. A stale transform has only stale descendants, and
    /// MarkDirty relies on that to stop early; any new code that changes a local value or the
    /// parent link must call MarkDirty.
    /// </summary>
    private bool _dirty = true;

    /// <summary>
    /// Assigning goes through SetParent with its default, so the world placement is kept and the
    /// local values change.
    /// </summary>
    [LuaMember("parent")]
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value);
    }

    [LuaMember("childCount", ReadOnly = true)]
    public int ChildCount => _children.Count;

    [LuaMember("root", ReadOnly = true)]
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    [LuaMember("localPosition")]
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    [LuaMember("localRotation")]
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkDirty();
        }
    }

    [LuaMember("localScale")]
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    [LuaMember("position")]
    public Vector3 Position
    {
        get
        {
            if (_parent is null) return _localPosition;
            Matrix4x4 m = LocalToWorldMatrix;
            // The last column of the matrix is its translation, which is where the local origin
            // lands in the world.
            return new Vector3(m.m03, m.m13, m.m23);
        }
        // The value is brought into the parent's space first, since only local values are stored.
        set => LocalPosition = _parent is null ? value : _parent.WorldToLocalMatrix.MultiplyPoint3x4(value);
    }

    /// <summary>
    /// Built from the rotations up the chain on each read rather than from the matrix, so scale
    /// does not disturb it. The setter takes the parent's turn off again: under a parent at 30
    /// degrees about Y, asking for 90 stores 60.
    /// </summary>
    [LuaMember("rotation")]
    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World scale as the product of the local scales up the chain (exact without rotated, skewed parents).</summary>
    [LuaMember("lossyScale", ReadOnly = true)]
    public Vector3 LossyScale => _parent is null ? _localScale : Vector3.Scale(_parent.LossyScale, _localScale);

    [LuaMember("eulerAngles")]
    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    [LuaMember("localEulerAngles")]
    public Vector3 LocalEulerAngles
    {
        get => _localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    [LuaMember("forward", ReadOnly = true)]
    public Vector3 Forward => Rotation * Vector3.Forward;

    [LuaMember("right", ReadOnly = true)]
    public Vector3 Right => Rotation * Vector3.Right;

    [LuaMember("up", ReadOnly = true)]
    public Vector3 Up => Rotation * Vector3.Up;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                Matrix4x4 local = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
                // Asking the parent for its matrix refreshes every stale ancestor first, so a
                // transform is never marked clean under a stale parent.
                _localToWorld = _parent is null ? local : _parent.LocalToWorldMatrix * local;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => LocalToWorldMatrix.Inverse;

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the root of its scene) as the last child.
    /// With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept; otherwise the local
    /// values are. A parent that is this transform or one of its descendants is refused.
    /// </summary>
    [LuaMember]
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (IsDestroyed || GameObject.IsDestroying) return;
        // A destroyed parent counts as null, so the transform moves to the scene root.
        if (parent is not null && parent.IsDestroyed) parent = null;
        // Setting the same parent again leaves the sibling order alone; it does not move the
        // transform to the end.
        if (parent == _parent) return;
        // IsChildOf also holds for the transform itself. A cycle would make the walks up the
        // chain, such as Root, run forever.
        if (parent is not null && parent.IsChildOf(this))
        {
            EngineLog.Error($"Cannot parent '{Name}' under itself or its own descendant '{parent.Name}'");
            return;
        }
        // Read before Detach clears _parent; afterwards these getters would return the plain local
        // values.
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        Scene scene = GameObject.Scene;
        Detach();
        if (parent is null)
        {
            scene.AddRoot(GameObject);
        }
        else
        {
            // Must follow Detach, which needs OwnScene to take a former root out of its scene's
            // list.
            GameObject.OwnScene = null;
            _parent = parent;
            parent._children.Add(this);
        }
        // Needed even when the local values stay, as the same values under another parent give
        // another matrix.
        MarkDirty();
        if (worldPositionStays) KeepWorld(position, rotation, scale);
        GameObject.RefreshActive();
    }

    [LuaMember]
    public Transform GetChild(int index) => _children[index];

    [LuaMember]
    public int GetSiblingIndex() => Siblings().IndexOf(this);

    [LuaMember]
    public void SetSiblingIndex(int index)
    {
        IList<Transform> siblings = Siblings();
        int current = siblings.IndexOf(this);
        // Clamping lets callers pass any number; SetAsLastSibling relies on it by passing
        // int.MaxValue.
        index = Math.Clamp(index, 0, siblings.Count - 1);
        if (current == index) return;
        // The index counts in the finished order: moving A to 2 in A, B, C, D leaves B, C, D, and
        // inserting at 2 gives B, C, A, D.
        siblings.RemoveAt(current);
        siblings.Insert(index, this);
    }

    [LuaMember]
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    [LuaMember]
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The descendant at a name or slash-separated path of child names (inactive ones included), or null.</summary>
    [LuaMember]
    public Transform? Find([LuaNil(LuaNil.Empty)] string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Transform? current = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            // Follows only the first child of that name, without going back: if the first of two
            // "arm" children has no "hand", "arm/hand" gives null even when the second has one.
            current = current.FindChild(part);
            if (current is null) return null;
        }
        // Still at the start means the path held no names, as with "/"; that finds nothing rather
        // than this transform.
        return current == this ? null : current;
    }

    /// <summary>True when this is <paramref name="parent"/> or lies below it.</summary>
    [LuaMember]
    public bool IsChildOf(Transform? parent)
    {
        if (parent is null) return false;
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, parent)) return true;
        }
        return false;
    }

    [LuaMember]
    public Vector3 TransformPoint(Vector3 point) => LocalToWorldMatrix.MultiplyPoint3x4(point);

    [LuaMember]
    public Vector3 InverseTransformPoint(Vector3 point) => WorldToLocalMatrix.MultiplyPoint3x4(point);

    /// <summary>
    /// Uses the rotation alone, so position and scale have no effect; TransformVector goes through
    /// the matrix, where scale counts.
    /// </summary>
    [LuaMember]
    public Vector3 TransformDirection(Vector3 direction) => Rotation * direction;

    [LuaMember]
    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(Rotation) * direction;

    [LuaMember]
    public Vector3 TransformVector(Vector3 vector) => LocalToWorldMatrix.MultiplyVector(vector);

    [LuaMember]
    public Vector3 InverseTransformVector(Vector3 vector) => WorldToLocalMatrix.MultiplyVector(vector);

    [LuaMember]
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.Up);

    [LuaMember]
    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.Position, worldUp);

    [LuaMember]
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.Up);

    /// <summary>Turns the forward axis towards the point; nothing when the point is this transform's position.</summary>
    [LuaMember]
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 forward = worldPosition - Position;
        // Compares squared length, so the limit is a distance of 1e-6; a shorter vector gives no
        // usable direction.
        if (forward.SqrMagnitude < 1e-12f) return;
        Rotation = Quaternion.LookRotation(forward, worldUp);
    }

    [LuaMember]
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self) => Apply(Quaternion.Euler(eulers), relativeTo);

    [LuaMember]
    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) =>
        Apply(Quaternion.Euler(x, y, z), relativeTo);

    [LuaMember]
    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self) =>
        Apply(Quaternion.AngleAxis(angle, axis), relativeTo);

    /// <summary>
    /// In Self space the offset is turned but not scaled: at scale 2, moving by (0, 0, 1) still
    /// goes one world unit along Forward.
    /// </summary>
    [LuaMember]
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    [LuaMember]
    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) =>
        Translate(new Vector3(x, y, z), relativeTo);

    /// <summary>
    /// A copy, so the caller can reparent or remove children while looping over it.
    /// </summary>
    internal Transform[] ChildrenSnapshot() => _children.Count == 0 ? [] : _children.ToArray();

    internal PooledSnapshot<Transform> PooledChildren() => new(_children);

    /// <summary>Takes a destroyed subtree out of its parent or scene.</summary>
    internal void DetachForDestroy()
    {
        // Only the top of a destroyed subtree is unlinked; below it the parent is being destroyed
        // too, and the links stay.
        if (_parent is null || !_parent.GameObject.IsDestroying) Detach();
    }

    private void Apply(Quaternion turn, Space relativeTo)
    {
        // Multiplying on the right turns about the transform's own axes, on the left about the
        // world's. The parent's rotation is a left factor, so the Self case can work on the local
        // value directly.
        if (relativeTo == Space.Self) LocalRotation = _localRotation * turn;
        else Rotation = turn * Rotation;
    }

    /// <summary>
    /// Call it once the new parent is linked, because the setters convert through _parent.
    /// </summary>
    private void KeepWorld(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        if (_parent is null)
        {
            LocalScale = scale;
            return;
        }
        Vector3 p = _parent.LossyScale;
        // A world scale of 2 under a parent scale of 4 is stored as 0.5.
        LocalScale = new Vector3(Divide(scale.x, p.x), Divide(scale.y, p.y), Divide(scale.z, p.z));
    }

    /// <summary>
    /// A parent flattened to zero on an axis cannot be divided out; the value is kept as it is,
    /// which avoids infinity or NaN in the local scale.
    /// </summary>
    private static float Divide(float value, float by) => by == 0f ? value : value / by;

    private void Detach()
    {
        if (_parent is not null)
        {
            _parent._children.RemoveReference(this);
            _parent = null;
        }
        else
        {
            GameObject.OwnScene?.RemoveRoot(GameObject);
        }
    }

    /// <summary>
    /// For a child this is the parent's own list, not a copy, so SetSiblingIndex reorders the
    /// children by editing it.
    /// </summary>
    private IList<Transform> Siblings() => _parent is not null ? _parent._children : GameObject.Scene.RootTransforms;

    private Transform? FindChild(string name)
    {
        foreach (Transform child in _children)
        {
            if (child.Name == name) return child;
        }
        return null;
    }

    private void MarkDirty()
    {
        // Everything below is already stale, so repeated changes between two matrix reads do not
        // walk the subtree again.
        if (_dirty) return;
        _dirty = true;
        foreach (Transform child in _children) child.MarkDirty();
    }
}
