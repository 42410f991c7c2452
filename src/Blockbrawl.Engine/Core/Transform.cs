using System.Numerics;
using System.Runtime.CompilerServices;

namespace Blockbrawl.Engine;

/// <summary>Whether a rotation or movement is expressed in the object's own axes or the world's.</summary>
public enum Space
{
    Self,
    World,
}

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, and the tree of children.
/// Axes: +x right, +y up, +z forward (left-handed, as the game's data assumes). Rotations are
/// quaternions; euler angles are degrees applied z, then x, then y. A transform pinned in world space
/// (a dynamic body's, whose pose the simulation owns) keeps its world position and rotation while its
/// ancestors move; setting its pose, local or world, still moves it.
/// A part an animator poses may hold its frame's pose back until the part is next read or written
/// (see <see cref="Pose"/>): every member that reads or writes this transform's own pose writes it first,
/// so what anyone sees is what they would have seen had it been written at once.
/// </summary>
public sealed class Transform
{
    /// <summary>Made with the first child: most parts of a figure are leaves, and each carried an empty list.</summary>
    private List<Transform>? _children;
    private Vector3 _localScale = Vector3.One;

    /// <summary>Relative to the parent, or to the world while pinned.</summary>
    private Vector3 _position;

    /// <summary>Relative to the parent, or to the world while pinned.</summary>
    private Quaternion _rotation = Quaternion.Identity;

    private bool _pinned;

    /// <summary>The pose that drives this part and may hold back its latest result, or null.</summary>
    private Pose? _poser;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children ?? (IReadOnlyList<Transform>)[];

    public int ChildCount => _children?.Count ?? 0;

    public Transform GetChild(int index) => _children is { } children ? children[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Vector3 LocalPosition
    {
        get
        {
            Settle();
            return IsPinnedUnderParent ? Parent!.InverseTransformPoint(_position) : _position;
        }

        set
        {
            Settle();
            _position = IsPinnedUnderParent ? Parent!.TransformPoint(value) : value;
        }
    }

    public Quaternion LocalRotation
    {
        get
        {
            Settle();
            return IsPinnedUnderParent ? Quaternion.Normalize(Products.Multiply(Quaternion.Inverse(Parent!.Rotation), _rotation)) : _rotation;
        }

        set
        {
            Settle();
            _rotation = Quaternion.Normalize(IsPinnedUnderParent ? Products.Multiply(Parent!.Rotation, value) : value);
        }
    }

    public Vector3 LocalScale
    {
        get
        {
            Settle();
            return _localScale;
        }

        set
        {
            Settle();
            _localScale = value;
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(LocalRotation);
        set => LocalRotation = Angles.Euler(value);
    }

    /// <summary>The matrix from this object's space to world space (row vectors, scale-rotate-translate).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Settle();
            if (IsPinnedUnderParent)
            {
                return Compose(LossyScale, _rotation, _position);
            }

            var local = Compose(_localScale, _rotation, _position);
            return Parent is null ? local : Products.Multiply(local, Parent.LocalToWorld);
        }
    }

    /// <summary>Scale, then turn, then move, as one matrix.</summary>
    private static Matrix4x4 Compose(Vector3 scale, Quaternion rotation, Vector3 position) =>
        Products.Multiply(Products.Multiply(Matrix4x4.CreateScale(scale), Matrix4x4.CreateFromQuaternion(rotation)), Matrix4x4.CreateTranslation(position));

    public Vector3 Position
    {
        get
        {
            Settle();
            return Parent is null || _pinned ? _position : Products.Transform(_position, Parent.LocalToWorld);
        }

        set
        {
            Settle();
            if (Parent is null || _pinned)
            {
                _position = value;
                return;
            }

            _position = Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Settle();
            return Parent is null || _pinned ? _rotation : WorldRotationUnder(Parent.Rotation);
        }

        set
        {
            Settle();
            _rotation = Parent is null || _pinned ? Quaternion.Normalize(value) : LocalRotationUnder(Parent.Rotation, value);
        }
    }

    /// <summary>The world rotation of this transform under a parent of the given world rotation.</summary>
    private Quaternion WorldRotationUnder(Quaternion parent) => Quaternion.Normalize(Products.Multiply(parent, _rotation));

    /// <summary>The local rotation that gives a world rotation under a parent of the given world rotation.</summary>
    private static Quaternion LocalRotationUnder(Quaternion parent, Quaternion world) =>
        Quaternion.Normalize(Products.Multiply(Quaternion.Inverse(parent), world));

    /// <summary>
    /// Whether the world pose stays put while the ancestors move. Switching keeps the pose of the
    /// moment; switching back, the transform follows its parent again from where it is.
    /// </summary>
    internal bool PinnedInWorld
    {
        get => _pinned;
        set
        {
            if (value == _pinned)
            {
                return;
            }

            var (position, rotation) = value ? (Position, Rotation) : (LocalPosition, LocalRotation);
            if (value)
            {
                _poser?.WriteAtOnce();
            }

            _pinned = value;
            _position = position;
            _rotation = rotation;
        }
    }

    private bool IsPinnedUnderParent => _pinned && Parent is not null;

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.Euler(value);
    }

    /// <summary>The product of the scales up the tree (exact when no parent is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Settle();
            return Parent is null ? _localScale : _localScale * Parent.LossyScale;
        }
    }

    public Vector3 Forward => Products.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Products.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Products.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Products.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Products.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Products.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Products.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves this object ahead of its siblings: widgets draw, and take the pointer, below every later sibling.</summary>
    public void SetAsFirstSibling()
    {
        if (Parent?._children is { } siblings && siblings.Remove(this))
        {
            siblings.Insert(0, this);
        }
    }

    /// <summary>Turns by euler angles (degrees), about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var turn = Angles.Euler(eulerDegrees);
        if (space == Space.Self)
        {
            LocalRotation = Products.Multiply(LocalRotation, turn);
        }
        else
        {
            Rotation = Products.Multiply(turn, Rotation);
        }
    }

    /// <summary>Turns the object so that its forward axis points at the target, keeping world up as up.</summary>
    public void LookAt(Vector3 target)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = Angles.LookRotation(direction, Vector3.UnitY);
    }

    /// <summary>
    /// Turns the object level towards a point by a fraction of the way: the same rotation as
    /// <c>Rotation = Quaternion.Slerp(Rotation, facing, fraction)</c>, where the facing looks along the
    /// level direction to the point with world up as up; nothing when the point is all but straight above
    /// or below. The parent's rotation is worked out once for both the read and the write, and the facing
    /// comes from the memory when the direction is the very one of its last turn.
    /// </summary>
    public void TurnTowards(Vector3 point, float fraction, ref TurnMemory memory)
    {
        var direction = point - Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }

        var facing = memory.Facing(direction);
        Settle();
        if (Parent is null || _pinned)
        {
            _rotation = Quaternion.Normalize(Quaternion.Slerp(_rotation, facing, fraction));
            return;
        }

        var parent = Parent.Rotation;
        _rotation = LocalRotationUnder(parent, Quaternion.Slerp(WorldRotationUnder(parent), facing, fraction));
    }

    /// <summary>Moves this transform under a new parent (or to the root of its scene when null).</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"Cannot parent '{Object.Name}' under its own descendant.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var (localPosition, localRotation) = (LocalPosition, LocalRotation);
        bool wasActive = Object.ActiveInHierarchy;
        Object.Reparent(parent);
        Parent?._children?.Remove(this);
        Parent = parent;
        parent?.AddChild(this);
        Object.RefreshActiveInHierarchy();

        // Moving under a parent of the other state switches the object on or off as SetActive would.
        if (wasActive != Object.ActiveInHierarchy && Object.IsLive)
        {
            Object.Scene!.Runtime.Lifecycle.RefreshActivation(Object);
        }
        if (keepWorldPosition)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = worldScale / parentScale;
        }
        else if (_pinned)
        {
            LocalPosition = localPosition;
            LocalRotation = localRotation;
        }
    }

    /// <summary>Finds a child by a slash-separated path of names ("Weapon/Arrow"), inactive children included.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            Transform? next = null;
            for (int i = 0; i < current.ChildCount && next is null; i++)
            {
                var child = current._children![i];
                if (part.SequenceEqual(child.Object.Name))
                {
                    next = child;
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

    internal void DetachFromParentList() => Parent?._children?.Remove(this);

    internal void ClearParent()
    {
        Parent = null;
        Object.RefreshActiveInHierarchy();
    }

    internal void AttachClone(Transform parent)
    {
        Parent = parent;
        parent.AddChild(this);
        Object.RefreshActiveInHierarchy();
    }

    /// <summary>Room for exactly the children a clone copies: a list left to grow holds four for a part's one or two.</summary>
    internal void ReserveChildren(int count)
    {
        if (count > 0)
        {
            _children ??= new List<Transform>(count);
            _children.Capacity = Math.Max(count, _children.Count);
        }
    }

    private void AddChild(Transform child) => (_children ??= []).Add(child);

    internal void CopyLocalFrom(Transform source)
    {
        Settle();
        _position = source.LocalPosition;
        _rotation = source.LocalRotation;
        _localScale = source.LocalScale;
    }

    /// <summary>
    /// Makes a pose this part's driver, when no other pose drives it yet; false when another does (then
    /// the asking pose writes its results at once, so that both write in the order they pose).
    /// </summary>
    internal bool DriveBy(Pose pose)
    {
        _poser ??= pose;
        return ReferenceEquals(_poser, pose);
    }

    /// <summary>Writes what the driving pose held back, before anything reads or writes this pose.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Settle()
    {
        if (_poser is { IsHeldBack: true } poser)
        {
            poser.Write();
        }
    }
}
