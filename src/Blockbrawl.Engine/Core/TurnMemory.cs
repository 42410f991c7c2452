using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// What a part that turns towards a point every frame (<see cref="Transform.TurnTowards"/>) keeps of its
/// last turn. Most frames it asks for the very direction it asked for the frame before (it and its
/// target both stand still), and the facing depends on the direction alone, so the remembered facing
/// is the one the full maths would give, to the bit. Directions compare by their bits, so that a zero
/// of the other sign, which can turn a last bit of the facing, is a different direction. Kept small,
/// as every creature carries one in the object its frame reads first.
/// </summary>
public struct TurnMemory
{
    /// <summary>The bits of the last direction's x and z; all zero (a direction never asked for) until the first turn.</summary>
    private ulong _direction;

    private Quaternion _facing;

    /// <summary>The rotation that faces a level direction (y exactly +0, x and z not both zero), with world up as up.</summary>
    internal Quaternion Facing(Vector3 direction)
    {
        ulong bits = (ulong)BitConverter.SingleToUInt32Bits(direction.X) << 32 | BitConverter.SingleToUInt32Bits(direction.Z);
        if (bits != _direction)
        {
            _facing = Angles.LookRotation(direction, Vector3.UnitY);
            _direction = bits;
        }

        return _facing;
    }
}
