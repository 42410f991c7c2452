namespace Blockbrawl.Game.Simulation.Checking;

/// <summary>An army and how many of the seeds it was tried on it won.</summary>
public sealed record Trial(BlueArmy Army, int Wins, int Runs)
{
    /// <summary>The share of the seeds it won; the checker asks for 80 % of them.</summary>
    public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;

    public bool Holds => Wins >= Math.Ceiling(LevelChecker.WinningRate * Runs - 1e-9);
}
