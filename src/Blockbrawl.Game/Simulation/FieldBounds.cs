using System.Numerics;

namespace Blockbrawl.Game.Simulation;

/// <summary>
/// The standard battlefield: the blue placement grid is centred on the origin and the red army stands
/// beyond it along +z; creatures may be placed anywhere within these bounds.
/// </summary>
public static class FieldBounds
{
    public const float MinX = -50f;
    public const float MaxX = 50f;
    public const float MinZ = -20f;
    public const float MaxZ = 90f;

    public static bool Contains(Vector3 position) =>
        position.X is >= MinX and <= MaxX && position.Z is >= MinZ and <= MaxZ;
}
