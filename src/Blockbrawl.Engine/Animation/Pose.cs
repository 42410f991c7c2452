using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// What the clips of one animator make of its model this frame. Clips name parts (descendants of the
/// animator's object, found by name) and turn, move and scale them relative to their rest pose, the
/// local pose a part had when a clip first touched it; a part no clip touches this frame goes back to
/// rest. While the animator fades from one state to another both clips pose the model, each at its
/// <see cref="Weight"/>, and their effects add up. A part the model does not have is passed over, so
/// one clip serves models that lack some of its parts.
/// The animator may hold a frame's pose back until someone looks at the model (see
/// <see cref="Animator"/>): a part's transform has the pose written before any read or write of its
/// own pose (and so before any read of a part below it), so everyone sees exactly what they would have
/// seen had it been written at once. A model whose parts another animator poses too, or one of whose
/// parts is pinned in world space (where writing a local pose reads the parent's pose of the moment),
/// has its parts written at once.
/// </summary>
public sealed class Pose
{
    private readonly SceneObject _model;
    private readonly Animator _animator;

    // The part names the clips asked for, with each one's place among the touched parts (or -1), in a
    // short array searched in order (AskedAt): a model has a handful.
    private (string Name, int Index)[] _parts = new (string, int)[4];
    private int _partCount;

    // The parts in one array of values, so that resetting and applying them every frame walks memory in order.
    private PartPose[] _touched;
    private int _touchedCount;
    private List<(Material Material, Color Own)>? _materials;
    private Color _flashColor;
    private float _flashAmount;
    private bool _flashed;

    // The last turn worked out, and what it was worked out from: the limbs of one side of a stride all
    // turn by the same angle, so each frame's walk does the trigonometry once a side instead of once a limb.
    private bool _turnKept;
    private Vector3 _turnDegrees;
    private float _turnWeight;
    private Quaternion _turn;

    internal Pose(SceneObject model, Animator animator)
    {
        _model = model;
        _animator = animator;
        _touched = new PartPose[Math.Max(4, animator.Controller?.PartsPosed ?? 0)];
    }

    /// <summary>How much the clip being sampled counts (0 to 1).</summary>
    public float Weight { get; internal set; } = 1f;

    /// <summary>The clip being sampled.</summary>
    internal AnimationClip? Sampling { get; set; }

    /// <summary>Whether the model shows a flash, or has not yet been given back its own emission after one.</summary>
    internal bool IsLit => _flashed;

    /// <summary>Turns a part by euler angles (degrees) from its rest rotation, about its own axes.</summary>
    public void Rotate(string part, Vector3 eulerDegrees)
    {
        if (Part(part) is int i and >= 0)
        {
            _touched[i].Rotation = Products.Multiply(_touched[i].Rotation, Turn(eulerDegrees));
        }
    }

    /// <summary>Moves a part from its rest position, in its parent's space.</summary>
    public void Move(string part, Vector3 offset)
    {
        if (Part(part) is int i and >= 0)
        {
            _touched[i].Offset += offset * Weight;
        }
    }

    /// <summary>Scales a part from its rest scale, axis by axis.</summary>
    public void Scale(string part, Vector3 factor)
    {
        if (Part(part) is int i and >= 0)
        {
            _touched[i].ScaleFactor *= Vector3.Lerp(Vector3.One, factor, Weight);
        }
    }

    public void Scale(string part, float factor) => Scale(part, new Vector3(factor));

    /// <summary>Lights every mesh of the model with an emission colour, by an amount from 0 (none) to 1 (full).</summary>
    public void Flash(Color color, float amount)
    {
        if (Sampling?.Parts is not null)
        {
            return;
        }

        _flashColor = color;
        _flashAmount += Math.Clamp(amount, 0f, 1f) * Weight;
    }

    internal void Begin()
    {
        for (int i = 0; i < _touchedCount; i++)
        {
            ref var part = ref _touched[i];
            part.Offset = Vector3.Zero;
            part.Rotation = Quaternion.Identity;
            part.ScaleFactor = Vector3.One;
        }

        _flashAmount = 0f;
        Weight = 1f;
        Sampling = null;
    }

    internal void Apply()
    {
        for (int i = 0; i < _touchedCount; i++)
        {
            ref var part = ref _touched[i];
            part.Transform.LocalPosition = part.RestPosition + part.Offset;
            part.Transform.LocalRotation = Products.Multiply(part.RestRotation, part.Rotation);
            part.Transform.LocalScale = part.RestScale * part.ScaleFactor;
        }

        ApplyFlash();
    }

    /// <summary>Whether the animator holds back a pose for the parts.</summary>
    internal bool IsHeldBack => _animator.IsPoseHeldBack;

    /// <summary>Writes the pose the animator holds back.</summary>
    internal void Write() => _animator.WritePose();

    /// <summary>A part was pinned in world space, or another pose drives one: from now on this model's parts are written at once.</summary>
    internal void WriteAtOnce() => _animator.WritePoseAtOnce();

    /// <summary>Whether every part the clip names has been looked for, so that sampling it finds no part anew.</summary>
    internal bool Knows(AnimationClip clip)
    {
        var parts = clip.Parts!;
        for (int p = 0; p < parts.Count; p++)
        {
            if (!Asked(parts[p]))
            {
                return false;
            }
        }

        return true;
    }

    private bool Asked(string name) => AskedAt(name) >= 0;

    /// <summary>
    /// Where the name stands among those asked for, or -1: first by reference (the clips ask by the very
    /// same strings every frame, so this nearly always finds it without reading a letter), then by text.
    /// </summary>
    private int AskedAt(string name)
    {
        for (int i = 0; i < _partCount; i++)
        {
            if (ReferenceEquals(_parts[i].Name, name))
            {
                return i;
            }
        }

        for (int i = 0; i < _partCount; i++)
        {
            if (_parts[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Lights the meshes while a clip flashes, and gives them back their own emission after the last flash.</summary>
    private void ApplyFlash()
    {
        if (_flashAmount <= 0f && !_flashed)
        {
            return;
        }

        _materials ??= _model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => (r.Material, r.Material.Emission)).ToList();
        foreach (var (material, own) in _materials)
        {
            material.Emission = Color.Lerp(own, _flashColor, MathF.Min(_flashAmount, 1f));
        }

        _flashed = _flashAmount > 0f;
    }

    /// <summary>The euler angles as a turn, weighed; the same bits in give the same turn out, so it is kept from the last call.</summary>
    private Quaternion Turn(Vector3 eulerDegrees)
    {
        if (!_turnKept || !SameBits(eulerDegrees, _turnDegrees) || BitConverter.SingleToInt32Bits(Weight) != BitConverter.SingleToInt32Bits(_turnWeight))
        {
            _turnKept = true;
            _turn = Quaternion.Slerp(Quaternion.Identity, Angles.Euler(eulerDegrees), Weight);
            _turnDegrees = eulerDegrees;
            _turnWeight = Weight;
        }

        return _turn;
    }

    /// <summary>Equal bit for bit: a turn by -0 degrees is kept apart from one by 0, as their quaternions differ in the sign of a zero.</summary>
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>The part's place among the touched parts, or -1 when the model has no such part.</summary>
    private int Part(string name)
    {
        if (AskedAt(name) is int asked and >= 0)
        {
            return _parts[asked].Index;
        }

        if (Sampling?.Parts is not null && !Sampling.Names(name))
        {
            return -1;
        }

        int index = _model.FindDescendant(name) is { } found ? Touch(found.Transform) : -1;
        if (_partCount == _parts.Length)
        {
            Array.Resize(ref _parts, _partCount * 2);
        }

        _parts[_partCount++] = (name, index);
        return index;
    }

    private int Touch(Transform part)
    {
        if (_touchedCount == _touched.Length)
        {
            Array.Resize(ref _touched, _touchedCount * 2);
        }

        _touched[_touchedCount] = new PartPose(part);
        if (part.PinnedInWorld || !part.DriveBy(this))
        {
            WriteAtOnce();
        }

        int index = _touchedCount++;
        if (_animator.Controller is { } controller && _touchedCount > controller.PartsPosed)
        {
            controller.PartsPosed = _touchedCount;
        }

        return index;
    }
}
