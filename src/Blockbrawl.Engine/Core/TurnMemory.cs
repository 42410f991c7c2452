using System.Numerics;
using System.Runtime.Intrinsics;

namespace Blockbrawl.Engine;

/// <summary>
/// What a part that turns towards a point every frame (<see cref="Transform.TurnTowards"/>) keeps of its
/// last turn. Most frames it asks for the very direction it asked for the frame before (it and its
/// target both stand still), and the facing depends on the direction alone, so the remembered facing
/// is the one the full maths would give, to the bit. Directions compare by their bits, so that a zero
/// of the other sign, which can turn a last bit of the facing, is a different direction.
/// </summary>
public struct TurnMemory
{
    private Vector128<uint> _direction;
    private Quaternion _facing;
    private bool _known;

    /// <summary>The rotation that faces a level direction, with world up as up.</summary>
    internal Quaternion Facing(Vector3 direction)
    {
        var bits = direction.AsVector128().AsUInt32();
        if (!_known || bits != _direction)
        {
            _facing = Angles.LookRotation(direction, Vector3.UnitY);
            _direction = bits;
            _known = true;
        }

        return _facing;
    }
}
