using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Simulation.Checking;

/// <summary>The checker's findings for one level: the kinds the player has there and both modes.</summary>
public sealed record LevelReport(Level Level, bool Boss, IReadOnlyList<CreatureType> Kinds, ModeReport Normal, ModeReport Expert)
{
    public string Name => Level.ToString();
}
