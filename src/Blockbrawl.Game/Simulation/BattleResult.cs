namespace Blockbrawl.Game.Simulation;

/// <summary>How a battle ended: the winner ("Blue", "Red", or "None" when time ran out), when, and who did what.</summary>
public sealed record BattleResult(string Winner, double Seconds, long Frames, int BlueSurvivors, int RedSurvivors, IReadOnlyList<KindTally> Kinds)
{
    public const string NoWinner = "None";
}
