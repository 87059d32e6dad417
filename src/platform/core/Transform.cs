namespace OrganShot.Platform;

/// <summary>Position, rotation and scale of a scene object, and its place in the hierarchy (parent and ordered children).</summary>
/// <remarks>World values are derived through the parent chain each time they are read; Euler angles are degrees, applied Z, then X, then Y.</remarks>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>Set whenever this transform or an ancestor moves; readers clear it.</summary>
    public bool hasChanged { get; set; } = true;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null)
                t = t._parent;
            return t;
        }
    }

    internal IReadOnlyList<Transform> Children => _children;

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? gameObject.Scene?.RootIndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        SceneChanges.Bump();
        if (_parent == null)
        {
            gameObject.Scene?.SetRootIndex(gameObject, index);
            return;
        }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a descendant by a path such as "Arm/Hand".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current._children)
                if (c.gameObject.name == part)
                {
                    next = c;
                    break;
                }
            if (next == null)
                return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other)
                return true;
        return false;
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkChanged(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkChanged(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkChanged(); }
    }

    public Vector3 localEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => localRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => _parent == null ? _localRotation : _parent.rotation * _localRotation;
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => EulerAngles.FromQuaternion(rotation);
        set => rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The world scale, as the product of the scales up the chain (exact without skew).</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Local space to world space (row vectors: <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return _parent == null ? local : local * _parent.localToWorldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 point)
    {
        var p = Vector3.Transform(point * _localScale, _localRotation) + _localPosition;
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var p = _parent == null ? point : _parent.InverseTransformPoint(point);
        return SafeDivide(Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation)), _localScale);
    }

    /// <summary>Rotates a direction into world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>Rotates and scales a vector into world space, ignoring position.</summary>
    public Vector3 TransformVector(Vector3 vector)
    {
        var v = Vector3.Transform(vector * _localScale, _localRotation);
        return _parent == null ? v : _parent.TransformVector(v);
    }

    public Vector3 InverseTransformVector(Vector3 vector)
    {
        var v = _parent == null ? vector : _parent.InverseTransformVector(vector);
        return SafeDivide(Vector3.Transform(v, Quaternion.Inverse(_localRotation)), _localScale);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void Translate(Vector3 translation, bool relativeToSelf = true)
        => position += relativeToSelf ? TransformDirection(translation) : translation;

    /// <summary>Rotates by Euler angles in degrees, about local axes by default.</summary>
    public void Rotate(Vector3 eulers, bool relativeToSelf = true)
    {
        var q = EulerAngles.ToQuaternion(eulers);
        if (relativeToSelf)
            localRotation = _localRotation * q;
        else
            rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angleDegrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * MathF.PI / 180f);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        if (dir.LengthSquared() > 1e-12f)
            rotation = LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Reparents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local pose.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
            return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent {gameObject.name} under its own descendant {newParent.gameObject.name}.");

        var go = gameObject;
        var wasActive = go.activeInHierarchy;
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        if (_parent != null)
            _parent._children.Remove(this);
        else
            go.Scene?.RemoveRoot(go);

        _parent = newParent;
        var scene = newParent != null ? newParent.gameObject.Scene : go.Scene;
        if (newParent != null)
            newParent._children.Add(this);
        else
            scene?.AddRoot(go);
        if (scene != go.Scene)
            SetSceneRecursive(this, scene);

        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = SafeDivide(worldScale, parentScale);
            rotation = worldRot;
            position = worldPos;
        }
        SceneChanges.Bump();
        MarkChanged();
        if (go.Scene != null)
            GameObject.RaiseParentChanged(go);

        var isActive = go.activeInHierarchy;
        if (wasActive != isActive && go.Scene != null)
            Engine.Current.Lifecycle.PropagateActive(go, isActive);
    }

    public void DetachChildren()
    {
        for (var i = _children.Count - 1; i >= 0; i--)
            _children[i].SetParent(null, true);
    }

    internal static void SetSceneRecursive(Transform t, Scene? scene)
    {
        t.gameObject.Scene = scene;
        foreach (var c in t._children)
            SetSceneRecursive(c, scene);
    }

    /// <summary>Links a child without any of SetParent's checks; used while copying a template.</summary>
    internal void AdoptChildRaw(Transform child)
    {
        SceneChanges.Bump();
        child._parent = this;
        _children.Add(child);
    }

    internal void RemoveChildRaw(Transform child)
    {
        SceneChanges.Bump();
        _children.Remove(child);
    }

    internal void ClearParentRaw() => _parent = null;

    /// <summary>Lets go of the children of a destroyed transform, so a stale reference to it no longer holds its whole subtree.</summary>
    internal void ReleaseChildrenRaw()
    {
        for (var i = 0; i < _children.Count; i++)
            _children[i]._parent = null;
        _children.Clear();
    }

    internal void CopyLocalPoseFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
    }

    internal void CopyPoseAndHierarchyFrom(Transform old)
    {
        CopyLocalPoseFrom(old);
        _parent = old._parent;
        if (_parent != null)
            _parent._children[_parent._children.IndexOf(old)] = this;
        _children.AddRange(old._children);
        foreach (var c in _children)
            c._parent = this;
        old._children.Clear();
        old._parent = null;
    }

    internal void MarkReplaced() => MarkDestroyed();

    private void MarkChanged()
    {
        // Only rectangles feed the UI layout (a root canvas is driven to the screen wherever its parents are), so the 3D
        // world moving every frame does not make the layout stale.
        if (this is RectTransform)
            SceneChanges.Bump();
        MarkChangedBelow();
    }

    private void MarkChangedBelow()
    {
        hasChanged = true;
        for (var i = 0; i < _children.Count; i++)
            _children[i].MarkChangedBelow();
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b)
        => new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

    /// <summary>The rotation whose forward (+z) looks along <paramref name="forward"/> with its up as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Columns (r, u, f) form the rotation; System.Numerics matrices hold them as rows.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var d = Vector3.Dot(a, b);
        if (d > 0.999999f)
            return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1 + d));
    }
}
