using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Mall.Engine.Maths;

namespace Mall.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with world-space views. The world
/// position, rotation, scale and matrix are each worked out once after a change and then read back: a change
/// here or in an ancestor marks this subtree stale, and the next read recomputes with the same arithmetic as
/// always, so a cached value is bit for bit the value a fresh computation gives.
/// </summary>
public sealed class Transform
{
    private const int PositionValid = 1;
    private const int RotationValid = 2;
    private const int ScaleValid = 4;
    private const int MatrixValid = 8;

    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // _clean: some world value of this transform may be cached; a clean transform's ancestors are clean too,
    // so marking a subtree stale stops at the first transform that is already stale.
    private bool _clean;
    private int _valid;
    private int _staleCount;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private Vector3 _worldScale;

    // Made on the first matrix read: only drawing reads matrices, so a headless game never carries them.
    private StrongBox<Matrix4x4>? _worldMatrix;

    internal Transform(GameObject owner)
    {
        gameObject = owner;
    }

    /// <summary>The scene object this transform belongs to.</summary>
    public GameObject gameObject { get; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (Same(_localPosition, value))
            {
                return;
            }

            _localPosition = value;
            MarkStale();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            if (Same(_localRotation, value))
            {
                return;
            }

            _localRotation = value;
            MarkStale();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (Same(_localScale, value))
            {
                return;
            }

            _localScale = value;
            MarkStale();
        }
    }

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
        get
        {
            if ((_valid & PositionValid) == 0)
            {
                MakeClean();
                _worldPosition = _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
                _valid |= PositionValid;
            }

            return _worldPosition;
        }

        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion rotation
    {
        get
        {
            if ((_valid & RotationValid) == 0)
            {
                MakeClean();
                _worldRotation = _parent == null ? _localRotation : _parent.rotation * _localRotation;
                _valid |= RotationValid;
            }

            return _worldRotation;
        }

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
    public Vector3 lossyScale
    {
        get
        {
            if ((_valid & ScaleValid) == 0)
            {
                MakeClean();
                _worldScale = _parent == null ? _localScale : _parent.lossyScale * _localScale;
                _valid |= ScaleValid;
            }

            return _worldScale;
        }
    }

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
            if ((_valid & MatrixValid) == 0)
            {
                MakeClean();
                Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _worldMatrix ??= new StrongBox<Matrix4x4>();
                _worldMatrix.Value = _parent == null ? local : local * _parent.localToWorldMatrix;
                _valid |= MatrixValid;
            }

            return _worldMatrix!.Value;
        }
    }

    /// <summary>Maps a local point to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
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
        gameObject.scene.RootsChanged();
        MarkStale();
        gameObject.RefreshActiveTree();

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

    /// <summary>
    /// Whether nothing about this transform or its ancestors has changed since <see cref="HoldClean"/> gave
    /// <paramref name="stamp"/>: a cache of something worked out from the world pose is still good.
    /// </summary>
    internal bool UnchangedSince(int stamp) => _clean && stamp == _staleCount;

    /// <summary>Starts watching for changes; the stamp stays good until this transform or an ancestor changes.</summary>
    internal int HoldClean()
    {
        MakeClean();
        return _staleCount;
    }

    private void MakeClean()
    {
        if (!_clean)
        {
            _parent?.MakeClean();
            _clean = true;
        }
    }

    // A value written back unchanged (a figure facing the way it already faces) keeps the cached world values of the
    // whole subtree: compared bit for bit, so a -0 or a NaN still counts as a change and nothing computed differs.
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private void MarkStale()
    {
        if (!_clean)
        {
            return; // nothing below is cached either
        }

        _clean = false;
        _valid = 0;
        _staleCount = unchecked(_staleCount + 1);
        foreach (Transform child in CollectionsMarshal.AsSpan(_children))
        {
            if (child._clean)
            {
                child.MarkStale();
            }
        }
    }
}
