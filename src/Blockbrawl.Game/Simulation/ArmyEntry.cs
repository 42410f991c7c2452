using System.Numerics;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Simulation;

/// <summary>
/// One line of an army: <see cref="Count"/> creatures of a kind in a row along x, centred on
/// (<see cref="X"/>, <see cref="Z"/>), <see cref="Spacing"/> apart.
/// </summary>
public sealed record ArmyEntry(CreatureType Kind, float X, float Z, int Count = 1, float Spacing = 2f)
{
    public IEnumerable<Vector3> Positions()
    {
        float first = X - (Count - 1) * Spacing / 2f;
        for (int i = 0; i < Count; i++)
        {
            yield return new Vector3(first + i * Spacing, 0f, Z);
        }
    }
}
