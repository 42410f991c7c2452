using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>
/// The one rule every roll of the battle follows: a chance is a fraction, and a roll succeeds when a
/// draw from the closed range 0 to 1 is at most the chance. So 1 always succeeds, a negative chance
/// never does, and 0 succeeds only on a draw of exactly 0.
/// </summary>
public static class Chance
{
    public static bool Roll(float chance) => Rng.Value <= chance;
}
