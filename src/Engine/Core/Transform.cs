using System.Numerics;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Core;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> and its place in the hierarchy.
/// World values are derived from the parent chain and cached until a local value changes.
/// Matrices are System.Numerics row-vector matrices (translation in M41..M43). Values that are not finite
/// (NaN, ±Infinity, or a zero rotation) are refused: the previous value stays and one error names the object.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private bool _inverseDirty = true;
    private bool _reportedNonFinite;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    /// <summary>The topmost ancestor (itself when it has no parent).</summary>
    public Transform Root => Parent is null ? this : Parent.Root;

    public int ChildCount => _children.Count;

    /// <summary>Children in hierarchy order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => Parent is null ? GameObject.Scene.IndexOfRoot(GameObject) : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // The same value again leaves the cached matrices of the whole subtree valid.
            if (!Accept(value, "position") || value == _localPosition) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            Quaternion q = Quaternion.Normalize(value);
            if (!Accept(q, "rotation") || q == _localRotation) return;
            _localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!Accept(value, "scale") || value == _localScale) return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return new Vector3(_localToWorld.M41, _localToWorld.M42, _localToWorld.M43); }
        set
        {
            if (Accept(value, "position")) LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (Accept(value, "rotation")) LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>Approximate world scale (product of local scales along the chain).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);

    /// <summary>Rotates a direction (unaffected by scale and position).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector (unaffected by position).</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Quaternion q = Quaternion.Normalize(rotation);
        if (Accept(position, "position")) _localPosition = position;
        if (Accept(q, "rotation")) _localRotation = q;
        MarkDirty();
    }

    /// <summary>Turns the forward axis toward a world point, keeping up as close to <paramref name="worldUp"/> as possible.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        Vector3 dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates by Euler angles in degrees about the object's own axes, or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        Quaternion q = Rotations.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float angleDegrees, Space space = Space.Self)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * MathX.Deg2Rad);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates about a world-space axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angleDegrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * MathX.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        Position += space == Space.Self ? TransformDirection(delta) : delta;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == this || (parent is not null && parent.IsChildOf(this)))
            throw new InvalidOperationException("A transform cannot become a child of itself or of its descendants.");
        if (parent == Parent) return;
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;

        bool wasRoot = Parent is null;
        Parent?._children.Remove(this);
        if (wasRoot) GameObject.Scene.RemoveRoot(GameObject);
        Parent = parent;
        if (parent is null) GameObject.Scene.AddRoot(GameObject);
        else parent._children.Add(this);

        if (worldPositionStays)
        {
            // Under a parent that cannot be inverted (a zero scale) a local value may come out not finite: keep the old one.
            Quaternion localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            var localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            Vector3 localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            if (Accept(localRotation, "rotation")) _localRotation = localRotation;
            if (Accept(localScale, "scale")) _localScale = localScale;
            if (Accept(localPosition, "position")) _localPosition = localPosition;
        }
        MarkDirty();
        GameObject.OnHierarchyChanged();
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform c in current._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private bool Accept(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Refuse(what, v.ToString());
        return false;
    }

    private bool Accept(Quaternion q, string what)
    {
        if (float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)) return true;
        Refuse(what, q.ToString());
        return false;
    }

    // Once per transform: a value that goes bad usually stays bad, and would otherwise log every frame.
    private void Refuse(string what, string value)
    {
        if (_reportedNonFinite) return;
        _reportedNonFinite = true;
        GameObject.Scene.Runtime.Log.Error(
            $"Transform of '{GameObject.Name}': a {what} that is not finite ({value}) was refused; it keeps its previous {what}.");
    }

    private void MarkDirty()
    {
        if (_dirty) return; // descendants of a dirty transform are dirty already
        _dirty = true;
        _inverseDirty = true;
        foreach (Transform c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        Matrix4x4 local = Matrices.TRS(_localPosition, _localRotation, _localScale);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = Matrices.Then(local, Parent.LocalToWorldMatrix);
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
        _inverseDirty = true;
    }
}
