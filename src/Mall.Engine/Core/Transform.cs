using System.Numerics;
using Mall.Engine.Maths;

namespace Mall.Engine.Core;

/// <summary>Position, rotation and scale of a scene object, local to its parent, with world-space views.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;

    internal Transform(GameObject owner)
    {
        gameObject = owner;
    }

    /// <summary>The scene object this transform belongs to.</summary>
    public GameObject gameObject { get; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 localPosition { get; set; }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion localRotation { get; set; } = Quaternion.Identity;

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 localScale { get; set; } = Vector3.One;

    /// <summary>The parent transform, or null at the root.</summary>
    public Transform? parent => _parent;

    /// <summary>The direct children, in order.</summary>
    public IReadOnlyList<Transform> children => _children;

    /// <summary>Number of direct children.</summary>
    public int childCount => _children.Count;

    /// <summary>The topmost ancestor.</summary>
    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent != null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    /// <summary>Position in world space.</summary>
    public Vector3 position
    {
        get => _parent == null ? localPosition : _parent.TransformPoint(localPosition);
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion rotation
    {
        get => _parent == null ? localRotation : _parent.rotation * localRotation;
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 eulerAngles
    {
        get => MathX.ToEuler(rotation);
        set => rotation = MathX.Euler(value);
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 localEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => localRotation = MathX.Euler(value);
    }

    /// <summary>Scale in world space (products of local scales, rotation ignored).</summary>
    public Vector3 lossyScale => _parent == null ? localScale : _parent.lossyScale * localScale;

    /// <summary>The forward (+z) axis in world space.</summary>
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>The right (+x) axis in world space.</summary>
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>The up (+y) axis in world space.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Local-to-world matrix (row-vector convention: <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return _parent == null ? local : local * _parent.localToWorldMatrix;
        }
    }

    /// <summary>Maps a local point to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    /// <summary>Maps a world point to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = _parent == null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(
            localScale.X == 0f ? 0f : p.X / localScale.X,
            localScale.Y == 0f ? 0f : p.Y / localScale.Y,
            localScale.Z == 0f ? 0f : p.Z / localScale.Z);
    }

    /// <summary>Maps a local direction to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    /// <summary>Re-parents this transform; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }

        for (Transform? p = newParent; p != null; p = p._parent)
        {
            if (p == this)
            {
                return; // would make a cycle
            }
        }

        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(
                ps.X == 0f ? 0f : worldScale.X / ps.X,
                ps.Y == 0f ? 0f : worldScale.Y / ps.Y,
                ps.Z == 0f ? 0f : worldScale.Z / ps.Z);
        }

        gameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Turns the transform so that its forward axis points at a world point.</summary>
    public void LookAt(Vector3 worldPoint)
    {
        Vector3 d = worldPoint - position;
        if (d.LengthSquared() > 1e-12f)
        {
            rotation = MathX.LookRotation(d);
        }
    }

    /// <summary>Moves the transform by a vector in world space.</summary>
    public void Translate(Vector3 worldOffset) => position += worldOffset;

    /// <summary>The child at an index.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>The first direct child with a name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (Transform c in _children)
        {
            if (c.gameObject.name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The first descendant (depth first) with a name, or null.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform c in _children)
        {
            if (c.gameObject.name == name)
            {
                return c;
            }

            Transform? d = c.FindDeep(name);
            if (d != null)
            {
                return d;
            }
        }

        return null;
    }

    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);
}
