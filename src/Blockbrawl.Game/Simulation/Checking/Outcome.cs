namespace Blockbrawl.Game.Simulation.Checking;

/// <summary>How an army did over its seeds: the battles it won, and the red creatures left standing over all of them.</summary>
public readonly record struct Outcome(int Wins, int RedLeft);
