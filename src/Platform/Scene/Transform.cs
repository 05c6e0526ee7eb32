/*
 * Holds a node's local position, rotation and scale, and derives its world matrix and rotation
 * from them on demand. Setters write local values and call MarkDirty, which flags the node and its
 * descendants; the next world read goes through Refresh, which first refreshes the parent chain.
 * World setters convert their value into the parent's space and store that, so the local values
 * are the source of truth. Parent and child links are kept on both sides and must change together,
 * along with the scene's root list for nodes without a parent.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Scene;

/// <summary>Position, rotation and scale of an object, and its place in the hierarchy.</summary>
/// <remarks>
/// The game's axes are left-handed: x right, y up, z away from the viewer. Euler angles are degrees and apply
/// z, then x, then y; a positive turn about y takes +z toward +x. World values are cached and recomputed when
/// the transform or an ancestor changes.
/// </remarks>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Together with _worldRotation this is the cached world pose. It is valid only while _dirty is
    /// false, so read it through LocalToWorldMatrix or after calling Refresh.
    /// </summary>
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first world read computes the pose instead of returning the identity
    /// values above.
    /// </summary>
    private bool _dirty = true;

    /// <summary>The physics world's watch on this transform, told when its world pose changes; null when no collider or body follows it.</summary>
    internal Physics.TransformWatch? PhysicsWatch { get; set; }

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null)
                t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Without a parent there is no sibling list here, so the index comes from the object's place
    /// among the roots.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.RootIndex();

    /// <summary>
    /// Does nothing for a root.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
            return;
        // Removing first shortens the list, so the clamp uses the new count. With three children,
        // int.MaxValue clamps to 2, which inserts after the two that remain.
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            // Takes the first match among the direct children in sibling order and never
            // backtracks. If two children are named A and just the second holds B, "A/B" gives
            // null.
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// The walk starts at this transform itself, so it also returns true for itself. SetParent
    /// relies on that to refuse parenting a transform to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalised on the way in, because Refresh builds the world matrix from this value
            // and a non-unit quaternion would distort it.
            _localRotation = Quaternion.Normalize(value);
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

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.FromEuler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            // Solved against the parent's current world matrix, so a later move of the parent
            // carries this transform along rather than holding the world position.
            LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            // Removes the parent's turn from the left. With the parent at 90 degrees about y, a
            // world value of 120 about y is stored as 30.
            LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.FromEuler(value);
    }

    /// <summary>The world scale, ignoring shear from rotated, non-uniformly scaled ancestors.</summary>
    public Vector3 LossyScale
    {
        get
        {
            // A component-wise product up the chain, computed on each read rather than cached:
            // local (3, 1, 1) under a parent of (2, 1, 1) gives (6, 1, 1).
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent)
                s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // Replaces the whole rotation with one that takes +x to the value; the current rotation
        // has no influence on the result. Up does the same from +y.
        set => Rotation = MathX.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = MathX.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Written straight to the field because the LocalRotation setter on the next line marks
        // the transform dirty for both values.
        _localPosition = position;
        LocalRotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector into world space with rotation and scale.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    /// <summary>
    /// By default the offset is turned by the world rotation but not scaled, so its length is in
    /// world units even under a scaled parent.
    /// </summary>
    public void Translate(Vector3 translation, bool relativeToSelf = true) =>
        Position += relativeToSelf ? TransformDirection(translation) : translation;

    /// <summary>Turns by Euler angles in degrees, about local axes by default.</summary>
    public void Rotate(Vector3 eulerAngles, bool relativeToSelf = true)
    {
        var q = MathX.FromEuler(eulerAngles);
        // In a quaternion product the right factor applies first. Putting q on the right turns
        // about the transform's own axes; putting it on the left of the world rotation turns about
        // the world axes.
        if (relativeToSelf)
            LocalRotation = _localRotation * q;
        else
            Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is left
        // as it is.
        if (direction.LengthSquared() > 1e-12f)
            Rotation = MathX.LookRotation(direction, worldUp);
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: the scene root).</summary>
    /// <param name="worldPositionStays">Keep the world placement (true) or the local values (false).</param>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
            return;
        // A cycle in the hierarchy would make the upward walks in Root, IsChildOf and LossyScale
        // run forever.
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Path}' under its own descendant '{parent.Path}'.");

        Vector3 position = default;
        Quaternion rotation = default;
        Vector3 scale = default;
        // The world values must be read before the links change, while they still go through the
        // old parent.
        if (worldPositionStays)
        {
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }

        var oldScene = GameObject.Scene;
        if (_parent != null)
            _parent._children.Remove(this);
        else
            oldScene?.RemoveRoot(GameObject);

        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            GameObject.SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            // An object that belongs to no scene joins the active one when it becomes a root.
            var scene = oldScene ?? GameHost.Current.ActiveScene;
            scene.AddRoot(GameObject);
            GameObject.SetSceneRecursive(scene);
        }

        if (worldPositionStays)
        {
            // Re-expresses the saved world pose in the new parent's space: a world scale of 6
            // under a parent scale of 2 becomes 3. The fields are set directly so that one
            // MarkDirty below covers all three.
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
            _localRotation = parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            _localPosition = parent == null ? position : parent.InverseTransformPoint(position);
        }
        MarkDirty();
        GameObject.OnHierarchyActiveMayHaveChanged();
    }

    /// <summary>
    /// A divisor near zero returns the dividend unchanged, which keeps infinity and NaN out of the
    /// local scale when the new parent is flattened on an axis.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Attaches a freshly made child without activation handling; the caller activates afterwards.</summary>
    internal void AdoptDetached(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.MarkDirty();
    }

    internal void DetachForDestroy()
    {
        if (_parent != null)
            _parent._children.Remove(this);
        else
            GameObject.Scene?.RemoveRoot(GameObject);
        _parent = null;
    }

    internal void CopyLocal(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // A refresh always refreshes the ancestors first, so below a dirty transform everything is dirty.
        if (_dirty)
            return;
        _dirty = true;
        // Reached only on the change from clean to dirty. Further moves before the next world read
        // don't notify the watch again.
        PhysicsWatch?.OnMoved();
        foreach (var child in _children)
            child.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty)
            return;
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // rotation, translation, then the parent's matrix. The quaternion product below runs the
        // other way, with the parent on the left.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
