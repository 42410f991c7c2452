namespace Blockbrawl.Game.Simulation;

/// <summary>The outcome of the same battle played with several seeds.</summary>
public sealed record RunsSummary(int Runs, int BlueWins, int RedWins, int Draws, double MeanSeconds)
{
    public static RunsSummary Of(IReadOnlyList<BattleResult> results) => new(
        results.Count,
        results.Count(r => r.Winner == "Blue"),
        results.Count(r => r.Winner == "Red"),
        results.Count(r => r.Winner == BattleResult.NoWinner),
        results.Count == 0 ? 0 : results.Average(r => r.Seconds));
}
