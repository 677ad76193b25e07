using System.Numerics;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, local to its parent. World values are derived from
/// the parent chain and cached until a local value up the chain changes.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;

    internal Transform()
    {
    }

    /// <summary>The parent, or null for a root; setting it keeps the world pose.</summary>
    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost ancestor (the transform itself for a root).</summary>
    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    /// <summary>The children in the order they were added: paths and lists rely on it.</summary>
    public IReadOnlyList<Transform> children => _children;

    /// <summary>How many children the transform has.</summary>
    public int childCount => _children.Count;

    /// <summary>The child at <paramref name="index"/>, in the order they were added.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>The position in the parent's space.</summary>
    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition != value)
            {
                _localPosition = value;
                MarkDirty();
            }
        }
    }

    /// <summary>The rotation in the parent's space.</summary>
    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>The scale in the parent's space.</summary>
    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (_localScale != value)
            {
                _localScale = value;
                MarkDirty();
            }
        }
    }

    /// <summary>The local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => localRotation = Quat.Euler(value);
    }

    /// <summary>The position in world space.</summary>
    public Vector3 position
    {
        get
        {
            Refresh();
            return _worldPosition;
        }
        set
        {
            localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
        }
    }

    /// <summary>The rotation in world space.</summary>
    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    /// <summary>The world rotation as Euler angles in degrees.</summary>
    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>The world scale, approximate under rotated parents (as scale can be).</summary>
    public Vector3 lossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    /// <summary>Local-to-world matrix in System.Numerics' row-vector convention (p' = p × M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>The object's forward axis (+z) in world space; setting it turns the object to face that way.</summary>
    public Vector3 forward
    {
        get => Vector3.Transform(Quat.Forward, rotation);
        set => rotation = Quat.LookRotation(value);
    }

    /// <summary>The object's right axis (+x) in world space.</summary>
    public Vector3 right => Vector3.Transform(Quat.Right, rotation);

    /// <summary>The object's up axis (+y) in world space.</summary>
    public Vector3 up => Vector3.Transform(Quat.Up, rotation);

    /// <summary>
    /// Moves the transform under <paramref name="newParent"/> (null: to the root); with <paramref
    /// name="worldPositionStays"/> the world pose is kept, otherwise the local one.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }

        for (Transform? t = newParent; t is not null; t = t._parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException("an object cannot become its own descendant");
            }
        }

        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        GameObject go = gameObject;
        if (_parent is null)
        {
            go.Context.Scenes.RemoveRoot(go);
        }
        else
        {
            _parent._children.Remove(this);
        }

        _parent = newParent;
        if (newParent is null)
        {
            go.Context.Scenes.AddRoot(go);
        }
        else
        {
            newParent._children.Add(this);
        }

        if (worldPositionStays)
        {
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            _localRotation = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(
                ps.X != 0f ? worldScale.X / ps.X : 0f,
                ps.Y != 0f ? worldScale.Y / ps.Y : 0f,
                ps.Z != 0f ? worldScale.Z / ps.Z : 0f);
        }

        MarkDirty();

        bool nowActive = go.activeSelf && (newParent is null || newParent.gameObject.activeInHierarchy);
        if (nowActive != wasActive)
        {
            go.Context.Lifecycle.ChangeHierarchyActive(go, nowActive);
        }
    }

    /// <summary>Called when this object is destroyed: leave the parent's list of children.</summary>
    internal void DetachFromDestroyedParent()
    {
        _parent?._children.Remove(this);
    }

    /// <summary>A direct or deeper child by path ("a/b"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            ReadOnlySpan<char> segment = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (Transform child in current._children)
            {
                if (!child.IsDestroyed && segment.SequenceEqual(child.gameObject.name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
            if (slash < 0)
            {
                break;
            }

            start = slash + 1;
        }

        return current;
    }

    /// <summary>A child at any depth with the given name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (Transform child in _children)
        {
            if (child.gameObject.name == childName)
            {
                return child;
            }

            Transform? deeper = child.FindDeep(childName);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>Whether this transform is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A point in this object's space as a world point.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, localToWorldMatrix);

    /// <summary>A world point in this object's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inverse);
        return Vector3.Transform(worldPoint, inverse);
    }

    /// <summary>A local direction turned into world space (rotation only, no scale).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, rotation);

    /// <summary>A world direction in this object's space, ignoring scale.</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(rotation));

    /// <summary>Turns the object so that its forward axis points at a world point.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        Vector3 direction = worldPoint - position;
        if (direction.LengthSquared() > 1e-12f)
        {
            rotation = Quat.LookRotation(direction, worldUp);
        }
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Moves the object by <paramref name="translation"/>, along its own axes unless told otherwise.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    /// <summary>Moves the object by (x, y, z), along its own axes unless told otherwise.</summary>
    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        Quaternion delta = Quat.Euler(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            localRotation = _localRotation * delta;
        }
        else
        {
            rotation = delta * rotation;
        }
    }

    /// <summary>
    /// Turns the object by <paramref name="degrees"/> about <paramref name="axis"/>, its own axis unless told
    /// otherwise.
    /// </summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        Quaternion delta = Quat.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self)
        {
            localRotation = _localRotation * delta;
        }
        else
        {
            rotation = delta * rotation;
        }
    }

    /// <summary>Sets the world position, then the world rotation.</summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    private void MarkDirty()
    {
        // A dirty transform's descendants are dirty too (refreshing a child refreshes its parent first).
        if (_worldDirty)
        {
            return;
        }

        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_worldDirty)
        {
            return;
        }

        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                          Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            Matrix4x4 parentMatrix = _parent.localToWorldMatrix;
            _localToWorld = local * parentMatrix;
            _worldPosition = Vector3.Transform(_localPosition, parentMatrix);
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }

        _worldDirty = false;
    }
}
