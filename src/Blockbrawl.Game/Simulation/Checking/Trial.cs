namespace Blockbrawl.Game.Simulation.Checking;

/// <summary>An army, how many of the seeds it was tried on it won, and the red creatures left standing over them.</summary>
public sealed record Trial(BlueArmy Army, int Wins, int Runs, int RedLeft = 0)
{
    public Trial(BlueArmy army, Outcome outcome, int runs)
        : this(army, outcome.Wins, runs, outcome.RedLeft)
    {
    }

    /// <summary>The share of the seeds it won; the checker asks for 80 % of them.</summary>
    public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;

    public bool Holds => Wins >= Math.Ceiling(LevelChecker.WinningRate * Runs - 1e-9);
}
