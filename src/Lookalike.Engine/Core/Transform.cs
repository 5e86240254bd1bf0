/*
 * Keeps a tree of 2D placements plus a depth value, combining each node's local scale, rotation
 * and offset with its parent's world values. Setting a local value flags the node and its
 * descendants; the next read of a world value goes through Refresh, which brings the ancestors up
 * to date first and caches the result. Writing Position runs the other way, through the inverse of
 * the parent's matrix. Parent links and child lists are changed together, and SetParent ends by
 * telling the World that the object's activity may have changed.
 */
using System.Numerics;

namespace Lookalike.Engine.Core;

/// <summary>
/// Local position, scale and rotation about z; world values are derived lazily and
/// a change marks the whole subtree dirty.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;
    private Transform? _parent;
    /// <summary>
    /// Starts true because _world is an all-zero matrix until the first Refresh fills it.
    /// </summary>
    private bool _dirty = true;
    private Matrix3x2 _world;
    /// <summary>
    /// Depth stays outside the matrix and is a plain sum up the chain: a child at z 2 under a
    /// parent at z 5 is at 7, whatever the parent's scale or rotation.
    /// </summary>
    private float _worldZ;
    private Vector3 _lossyScale = Vector3.One;
    private float _worldRotation;

    public Transform? Parent => _parent;

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root => _parent is null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about the z axis in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(_world.M31, _world.M32, _worldZ);
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }

            // The parent's cached fields are read directly below, so they must be current first.
            // With a parent at (10, 0) scaled by 2, a world x of 14 is stored as local x (14 - 10)
            // / 2 = 2.
            _parent.Refresh();
            Matrix3x2.Invert(_parent._world, out Matrix3x2 inv);
            Vector2 local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(local, value.Z - _parent._worldZ);
        }
    }

    public float Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
    }

    /// <summary>World scale as the product of the chain's scales (rotation is not folded in).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    /// <summary>Local (x, y) to world (x, y).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        // A zero x or y scale anywhere up the chain flattens the matrix and leaves no inverse. The
        // NaN result makes range comparisons on it come out false.
        if (!Matrix3x2.Invert(LocalToWorld, out Matrix3x2 inv))
        {
            return new Vector2(float.NaN, float.NaN);
        }

        return Vector2.Transform(world, inv);
    }

    /// <summary>Re-parents; with worldPositionStays the world position and scale are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        // Starts at the new parent itself, so parenting to oneself is refused too. It runs before
        // anything is changed, so the throw leaves the tree intact.
        for (Transform? p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot become its own descendant.");
            }
        }

        // All five values depend on the old parent chain and have to be read before the links
        // change.
        Vector3 worldPos = Position;
        Vector3 worldScale = LossyScale;
        float worldRot = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;
        Scene oldScene = GameObject.Scene;

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (parent is null)
        {
            // A detached object stays in the scene its old root belonged to.
            GameObject.SetSceneForDetach(oldScene);
        }

        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localScale = worldScale;
                _localRotation = worldRot;
            }
            else
            {
                // Divides out the new parent's share: world scale 6 under a parent scale of 2
                // gives 3, and world rotation 90 under 30 gives 60. Position is set last, through
                // the new parent's matrix.
                Vector3 ps = parent.LossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
                _localRotation = worldRot - parent.Rotation;
            }

            MarkDirty();
            Position = worldPos;
        }
        else
        {
            MarkDirty();
        }

        // Comes after the placement is final, so OnEnable or OnDisable handlers see the new
        // position. Moving under an inactive parent is what triggers OnDisable here.
        GameObject.World.OnActiveMaybeChanged(GameObject, wasActive);
    }

    /// <summary>Finds a descendant by name or by a "child/grandchild" path, inactive ones included.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        // Each part is matched against direct children only, so a bare name does not reach a
        // grandchild. The first live match is taken without backtracking: for "a/b" a second child
        // named "a" is not tried when the first has no "b".
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform child in current._children)
            {
                if (child.GameObject.Name == part && !child.IsDestroyed)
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
        }

        return current;
    }

    public int GetSiblingIndex() => _parent is null ? 0 : _parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (_parent is null)
        {
            return;
        }

        // Only the order changes, which no world value depends on, so nothing is marked dirty.
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    /// <summary>
    /// Cuts the links without marking anything dirty, so world values already computed keep their
    /// last result under the old parent.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is kept as it is: Div(6, 0) is
    /// 6, not infinity.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private void MarkDirty()
    {
        // Always walk the subtree: a child refreshed since its parent last changed has cleared
        // its own flag even while the parent's is still set.
        _dirty = true;
        foreach (Transform child in _children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        // Points are row vectors, so factors apply left to right: scale, rotate, move. With scale
        // 2, rotation 90 and offset (5, 0), the point (1, 0) goes to (2, 0), (0, 2), then (5, 2).
        // The parent's matrix is multiplied on the right below for the same reason.
        Matrix3x2 local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
            * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        if (_parent is null)
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _lossyScale = _localScale;
            _worldRotation = _localRotation;
        }
        else
        {
            _parent.Refresh();
            _world = local * _parent._world;
            _worldZ = _parent._worldZ + _localPosition.Z;
            _lossyScale = _localScale * _parent._lossyScale;
            // The sum is not wrapped: 350 under 20 reads 370.
            _worldRotation = _parent._worldRotation + _localRotation;
        }

        _dirty = false;
    }
}
