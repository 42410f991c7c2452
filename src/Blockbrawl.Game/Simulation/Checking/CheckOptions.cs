using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Simulation.Checking;

/// <summary>How the level checker plays: seeds per army, battles side by side, the player's upgrades.</summary>
public sealed record CheckOptions
{
    public const int DefaultRuns = 8;
    public const double DefaultMaxSeconds = 240;

    /// <summary>Seeds each army is tried on: <see cref="Seed"/> to <see cref="Seed"/> + runs − 1.</summary>
    public int Runs { get; init; } = DefaultRuns;

    public int Seed { get; init; } = 1;

    /// <summary>Battles played at the same time, each on its own thread with its own runtime.</summary>
    public int Jobs { get; init; } = 1;

    /// <summary>Simulated seconds after which a battle counts as not won.</summary>
    public double MaxSeconds { get; init; } = DefaultMaxSeconds;

    /// <summary>The upgrades the search fights with; none when null.</summary>
    public Func<CreatureName, UpgradeName, int>? Upgrades { get; init; }

    /// <summary>A mid-game player's upgrades, with which the best army is tried again; skipped when null.</summary>
    public Func<CreatureName, UpgradeName, int>? MidGameUpgrades { get; init; }
}
